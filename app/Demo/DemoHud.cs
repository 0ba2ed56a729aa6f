/*
 * Lays out the title, button and slider on one canvas, then adds a ground collider and three
 * crates to fall on it. The button and the opening loop both use SpawnCrate, so crates differ only
 * in where they start and how they are tilted. After Build, the controls act through their
 * listeners alone.
 */
using System.Numerics;
using Nimbus;
using Nimbus.Physics;
using Nimbus.Rendering;
using Nimbus.UI;
using Random = Nimbus.Random;

namespace Vantorra.Demo;

/// <summary>The demo's overlay: a title, a button that drops a crate and a slider for the game's time scale.</summary>
public static class DemoHud
{
    private static readonly Color CrateColor = new(0.98f, 0.62f, 0.2f);

    public static void Build()
    {
        var canvas = DefaultControls.CreateCanvas("Demo HUD", 0, new Vector2(540, 960));
        var title = DefaultControls.CreateText("Title", canvas.Transform, "VANTORRA · engine demo", 30);
        title.Bold = true;
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(500, 44));

        var drop = DefaultControls.CreateButton("Drop", canvas.Transform, "DROP A CRATE", new Vector2(220, 56));
        drop.GetComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20, -24), new Vector2(220, 56));
        drop.OnClick.AddListener(DropCrate);

        var speed = DefaultControls.CreateSlider("Time scale", canvas.Transform, true, new Vector2(240, 36));
        speed.GetComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20, -34), new Vector2(240, 36));
        // The minimum is above zero, so the slider can slow the game but not stop it.
        speed.MinValue = 0.1f;
        speed.MaxValue = 1f;
        speed.Value = 1f;
        // Added after the starting value is set, so that assignment does not reach the listener.
        speed.OnValueChanged.AddListener(v => Time.TimeScale = v);

        var ground = new GameObject("Ground collider");
        ground.Layer = LayerMask.NameToLayer("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 5.5f);
        // The top lies at y = -0.5 + 0.5 = 0, level with the tiles. The box spans x -5 to 5 and z
        // -3.5 to 14.5, the area of DemoScene's board.
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 18);

        // The heights 4, 5.5 and 7 make the crates land one after another.
        for (int i = 0; i < 3; i++) SpawnCrate(new Vector3(-1.5f + i * 1.6f, 4f + i * 1.5f, 1.2f + i * 0.4f));
    }

    private static void DropCrate() => SpawnCrate(new Vector3(Random.Range(-3f, 3f), 6f, Random.Range(0f, 8f)));

    private static void SpawnCrate(Vector3 position)
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = position;
        crate.Transform.EulerAngles = new Vector3(Random.Range(0f, 40f), Random.Range(0f, 90f), 0);
        crate.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        var mesh = crate.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Box;
        mesh.Color = CrateColor;
        mesh.CastShadows = true;
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().Mass = 1f;
    }
}
