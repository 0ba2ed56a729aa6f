using System.Numerics;
using Nimbus;
using Nimbus.Physics;
using Nimbus.Rendering;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Core.Levels;

/// <summary>Builds a level's scene objects from its data: board, walls, spawn point, enemies, goal, obstacles and gates.</summary>
internal static class LevelBuilder
{
    public static void Build(GameObject root, LevelData data)
    {
        IgnoreContactsAmongTheLevel();
        Palette.Use(ThemeCatalogue.Find(data.Theme));
        var container = root.AddComponent<LevelContainer>();
        BuildGround(root.Transform, data.Ground);

        var walls = Primitives.Node(root.Transform, "Walls", Vector3.Zero);
        for (int i = 0; i < data.Walls.Count; i++) BuildWall(walls, data.Walls[i], i);

        var spawn = Primitives.Node(root.Transform, "PlayerSpawn", new Vector3(data.PlayerAt.X, 0f, data.PlayerAt.Y));
        spawn.Rotation = Yaw(data.PlayerFacing);

        var targets = new TargetBase[data.Enemies.Count + 1];
        var enemies = Primitives.Node(root.Transform, "Enemies", Vector3.Zero);
        for (int i = 0; i < data.Enemies.Count; i++) targets[i] = EnemyBuilder.Build(enemies, data.Enemies[i], i);
        targets[^1] = GoalBuilder.Build(root.Transform, data.Goal);

        var obstacles = Primitives.Node(root.Transform, "Obstacles", Vector3.Zero);
        for (int i = 0; i < data.Obstacles.Count; i++) ObstacleBuilder.Build(obstacles, data.Obstacles[i], i);
        for (int i = 0; i < data.Gates.Count; i++) ObstacleBuilder.Build(obstacles, data.Gates[i], i);

        container._targets = targets;
        container._playerSpawn = spawn;
        container._cameraFraming = data.Camera;
        container._hint = data.Hint;
    }

    private static readonly int[] LevelLayers =
        { Const.LAYERMASK_GROUND, Const.LAYERMASK_WALL, Const.LAYERMASK_GATE, Const.LAYERMASK_OBSTACLE, Const.LAYERMASK_TARGET };

    /// <summary>
    /// Only the hero listens for trigger contacts: those of the level's pieces among themselves (a guard's cone over
    /// the next guard, over the board) are ignored. Looking for them cost the square of the number of guards where
    /// their cones overlap.
    /// </summary>
    private static void IgnoreContactsAmongTheLevel()
    {
        foreach (var a in LevelLayers)
            foreach (var b in LevelLayers)
                if (a >= 0 && b >= 0) Physics.IgnoreLayerCollision(a, b);
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    /// <summary>The board: one collider on the ground layer with its top at y = 0, drawn as checkered tiles on a rim.</summary>
    private static void BuildGround(Transform root, GroundData ground)
    {
        var board = new GameObject("Ground", root);
        board.Layer = Const.LAYERMASK_GROUND;
        var collider = board.AddComponent<BoxCollider>();
        collider.Size = new Vector3(ground.Width, 1f, ground.Depth);
        collider.Center = new Vector3(0f, -0.5f, ground.Depth * 0.5f);

        // The board and the walls never move: the renderer merges them into one draw.
        Primitives.Part(board.Transform, "Rim", PrimitiveShape.Box, new Vector3(0f, -0.35f, ground.Depth * 0.5f),
            new Vector3(ground.Width + 0.6f, 0.6f, ground.Depth + 0.6f), Palette.BoardRim).IsStatic = true;
        // Light and dark tiles side by side rather than dark ones on a light floor: no pixel of the board is drawn twice.
        int columns = Math.Max(1, (int)MathF.Round(ground.Width));
        int rows = Math.Max(1, (int)MathF.Round(ground.Depth));
        float tileWidth = ground.Width / columns, tileDepth = ground.Depth / rows;
        for (int z = 0; z < rows; z++)
        for (int x = 0; x < columns; x++)
        {
            bool dark = (x + z) % 2 != 0;
            var centre = new Vector3(-ground.Width * 0.5f + (x + 0.5f) * tileWidth, dark ? -0.095f : -0.1f, (z + 0.5f) * tileDepth);
            Primitives.Part(board.Transform, dark ? "Tile" : "Floor", PrimitiveShape.Box, centre, new Vector3(tileWidth, 0.2f, tileDepth),
                dark ? Palette.TileDark : Palette.TileLight).IsStatic = true;
        }
        BoardScenery.Surround(board.Transform, ground.Width, ground.Depth, Palette.Theme);
    }

    private static void BuildWall(Transform parent, WallData data, int index)
    {
        var wall = new GameObject(data.Name != null ? $"Wall {index + 1} {data.Name}" : $"Wall {index + 1}", parent);
        wall.Layer = Const.LAYERMASK_WALL;
        wall.Transform.LocalPosition = new Vector3(data.At.X, 0f, data.At.Y);
        wall.Transform.LocalRotation = Yaw(data.Rotation);
        var collider = wall.AddComponent<BoxCollider>();
        collider.Size = data.Size;
        collider.Center = new Vector3(0f, data.Size.Y * 0.5f, 0f);
        BoardScenery.StoneWall(wall.Transform, data.Size, index, Palette.Theme);
    }
}
