using Nimbus.UI;
using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace Nimbus.Desktop.Drawing;

/// <summary>GPU textures of the sprites the UI draws, loaded on first use and released once unused for a while.</summary>
internal sealed unsafe class UiSprites : IDisposable
{
    /// <summary>Frames a texture may go undrawn before it is released (sprites made in code come and go).</summary>
    private const int KeepFrames = 300;

    private readonly Dictionary<Sprite, UiSpriteTexture> _textures = new();
    private readonly List<Sprite> _expired = new();
    private readonly string _contentDirectory;
    private readonly LogHub _log;
    private long _frame;

    public UiSprites(string contentDirectory, LogHub log)
    {
        _contentDirectory = contentDirectory;
        _log = log;
    }

    /// <summary>The sprite's texture; false when it could not be loaded (it is then not tried again).</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (!_textures.TryGetValue(sprite, out var entry))
        {
            entry = new UiSpriteTexture();
            entry.Valid = Load(sprite, out entry.Texture);
            _textures.Add(sprite, entry);
        }
        entry.LastUsed = _frame;
        texture = entry.Texture;
        return entry.Valid;
    }

    /// <summary>Called once per painted frame: releases textures nobody drew lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0 || _textures.Count == 0) return;
        foreach (var pair in _textures)
            if (_frame - pair.Value.LastUsed > KeepFrames) _expired.Add(pair.Key);
        foreach (var sprite in _expired)
        {
            if (_textures.Remove(sprite, out var entry) && entry.Valid) Raylib.UnloadTexture(entry.Texture);
        }
        _expired.Clear();
    }

    private bool Load(Sprite sprite, out Texture2D texture)
    {
        texture = default;
        if (sprite.Pixels != null)
        {
            fixed (byte* data = sprite.Pixels)
            {
                var image = new RImage { Data = data, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        else
        {
            var path = Path.Combine(_contentDirectory, sprite.Path);
            if (File.Exists(path)) texture = Raylib.LoadTexture(path);
        }
        if (!Raylib.IsTextureValid(texture))
        {
            _log.Warning($"UI sprite '{sprite.Name}' could not be loaded ({sprite.Path ?? "pixels"}); it is not drawn.");
            return false;
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        sprite.Width = texture.Width;
        sprite.Height = texture.Height;
        return true;
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
            if (entry.Valid) Raylib.UnloadTexture(entry.Texture);
        _textures.Clear();
    }
}
