using System.Numerics;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// The inner cells of a <see cref="TileGrid"/> as one lit quad, its colours a texture of a texel per cell. The quad
/// faces up and is lit as the boxes' tops were (at the corners, then the texel multiplied in); at a boundary between
/// cells the fragment shader blends the two texels over the width of a pixel in the window, as its multisampling
/// blended the edges of the boxes' tops, and takes the texel under the pixel's centre in a target without
/// multisampling (a screenshot, drawn larger and averaged down), as the rasteriser did there.
/// </summary>
internal sealed unsafe class TiledFloor : IDisposable
{
    private const string VertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        {{LightUniforms.Declarations}}
        out vec2 cellCoord;
        out vec3 light;
        void main()
        {
            vec3 n = normalize(vertexNormal);
            light = lightOn(n);
            cellCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 cellCoord;
        in vec3 light;
        uniform sampler2D texture0;
        uniform vec2 cells;
        uniform float blend;
        out vec4 finalColor;
        void main()
        {
            // In cells: the nearest boundary, and how far from it this pixel's centre is in pixels.
            vec2 at = cellCoord * cells;
            vec2 seam = floor(at + 0.5);
            vec2 across = max(fwidth(at) * blend, vec2(1e-6));
            at = seam + clamp((at - seam) / across, -0.5, 0.5);
            vec4 albedo = texture(texture0, at / cells);
            finalColor = vec4(min(albedo.rgb * light, vec3(1.0)), 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _cellsLoc, _blendLoc;
    private Material _material;

    /// <summary>The light of the frame, set with the lit material's.</summary>
    public LightUniforms Light { get; }
    private Mesh _quad;
    private Texture2D _texture;

    public TiledFloor()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The floor shader did not compile on this graphics driver.");
        Light = new LightUniforms(_shader);
        _cellsLoc = Raylib.GetShaderLocation(_shader, "cells");
        _blendLoc = Raylib.GetShaderLocation(_shader, "blend");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public bool IsBuilt => _quad.VaoId != 0;

    /// <summary>Makes the quad and texture of <paramref name="grid"/>'s inner cells.</summary>
    public void Build(TileGrid grid)
    {
        Release();
        int columns = grid.Columns - 2, rows = grid.Rows - 2;
        var texels = new Raylib_cs.Color[columns * rows];
        for (int z = 0; z < rows; z++)
        for (int x = 0; x < columns; x++)
            texels[z * columns + x] = GlConvert.ToRaylib(grid.Cells[(z + 1) * grid.Columns + x + 1].Color);
        fixed (Raylib_cs.Color* data = texels)
        {
            var image = new Image { Data = data, Width = columns, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _texture;

        // From the outer corner of the first inner cell to the far corner of the last one.
        float x0 = grid.Origin.X + grid.Cell.X * 0.5f, z0 = grid.Origin.Z + grid.Cell.Y * 0.5f;
        float x1 = x0 + columns * grid.Cell.X, z1 = z0 + rows * grid.Cell.Y, y = grid.Top;
        var quad = new Mesh(4, 2);
        quad.AllocVertices();
        quad.AllocTexCoords();
        quad.AllocNormals();
        quad.AllocIndices();
        var v = quad.VerticesAs<Vector3>();
        var t = quad.TexCoordsAs<Vector2>();
        var n = quad.NormalsAs<Vector3>();
        var i = quad.IndicesAs<ushort>();
        v[0] = new(x0, y, z0); v[1] = new(x1, y, z0); v[2] = new(x1, y, z1); v[3] = new(x0, y, z1);
        t[0] = new(0f, 0f); t[1] = new(1f, 0f); t[2] = new(1f, 1f); t[3] = new(0f, 1f);
        for (int k = 0; k < 4; k++) n[k] = Vector3.UnitY;
        i[0] = 0; i[1] = 1; i[2] = 2; i[3] = 0; i[4] = 2; i[5] = 3;
        Raylib.UploadMesh(ref quad, false);
        _quad = quad;
        _cells = new Vector2(columns, rows);
    }

    private Vector2 _cells;

    /// <summary>Draws the quad (seen from above only, so its winding does not matter: culling is off for it).</summary>
    /// <summary>Whether the target is multisampled (the window): the cells' edges are then blended over a pixel.</summary>
    public bool Multisampled { get; set; } = true;

    public void Draw()
    {
        if (!IsBuilt) return;
        Raylib.SetShaderValue(_shader, _blendLoc, Multisampled ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _cellsLoc, _cells, ShaderUniformDataType.Vec2);
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_quad, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
    }

    public void Release()
    {
        if (_quad.VaoId != 0) Raylib.UnloadMesh(_quad);
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _quad = default;
        _texture = default;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
    }
}
