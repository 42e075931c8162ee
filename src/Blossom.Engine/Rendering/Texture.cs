using System.Numerics;

namespace Blossom.Engine.Rendering;

/// <summary>
/// A decoded image. Pixels stay on the CPU until a GPU renderer first draws it (headless runs never upload),
/// so sizes and layout are the same with and without a window.
/// </summary>
public sealed class Texture : IDisposable
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA8 pixels, top row first; may be dropped after upload.</summary>
    public byte[]? Rgba { get; internal set; }

    /// <summary>The renderer's own object for this texture (a GPU handle); null until uploaded.</summary>
    public object? GpuHandle { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Called by the renderer that uploaded the texture, to free the GPU side.</summary>
    public Action<Texture>? Release { get; set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Release?.Invoke(this);
        Rgba = null;
        GpuHandle = null;
    }
}

/// <summary>
/// A region of a texture with nine-slice borders (left, bottom, right, top in pixels), a pivot and pixels per unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? rect = null, Vector4 border = default, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture Texture { get; }

    /// <summary>Pixel rectangle in the texture, origin at the texture's bottom-left.</summary>
    public Rect Rect { get; }

    public Vector4 Border { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name => Texture.Name;
    public bool HasBorder => Border != Vector4.Zero;
}
