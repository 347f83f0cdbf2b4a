using Tarmac.Engine.Platform;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// A picture held in main memory as 8-bit RGBA pixels, rows from the top. The GPU copy is made the first time it is
/// drawn; after editing the pixels call <see cref="Apply"/>. Works headless (nothing is sent anywhere).
/// </summary>
public sealed class Texture : ITexture
{
    private readonly byte[] _pixels;

    /// <summary>A texture over existing pixels (width × height × 4 bytes, RGBA, top row first).</summary>
    /// <exception cref="ArgumentException">The size is not positive or the pixel array has the wrong length.</exception>
    public Texture(int width, int height, byte[] rgba, string name = "Texture")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"Texture '{name}' must have a positive size, not {width}×{height}.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Texture '{name}' of {width}×{height} needs {width * height * 4} bytes of RGBA pixels, not {rgba.Length}.");
        Width = width;
        Height = height;
        Name = name;
        _pixels = rgba;
    }

    /// <summary>A blank (transparent black) texture.</summary>
    public Texture(int width, int height, string name = "Texture")
        : this(width, height, new byte[Math.Max(0, width) * Math.Max(0, height) * 4], name)
    {
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public TextureFilterMode Filter { get; set; } = TextureFilterMode.Bilinear;

    public TextureWrapMode Wrap { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Increases on <see cref="Apply"/>; the GPU copy follows it.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, RGBA, top row first. Call <see cref="Apply"/> after editing.</summary>
    public byte[] Pixels => _pixels;

    /// <summary>A one-colour texture.</summary>
    public static Texture Solid(Color color, int size = 4, string name = "Solid")
    {
        var texture = new Texture(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, color);
        return texture;
    }

    /// <summary>Read a PNG file; null with a message naming the file when it cannot be read.</summary>
    public static Texture? Load(string path, out string? error)
    {
        try
        {
            var image = PngCodec.Decode(File.ReadAllBytes(path));
            error = null;
            return new Texture(image.Width, image.Height, image.Rgba, Path.GetFileNameWithoutExtension(path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error = $"Texture file '{path}' could not be read: {exception.Message}";
            return null;
        }
    }

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Offset(x, y);
        _pixels[i] = ToByte(color.R);
        _pixels[i + 1] = ToByte(color.G);
        _pixels[i + 2] = ToByte(color.B);
        _pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>Send the edited pixels to the GPU before the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>Free the GPU copy now (it is remade if the texture is drawn again).</summary>
    public void Release() => Backend?.ReleaseTexture(this);

    public override string ToString() => $"{Name} ({Width}×{Height})";

    internal static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' of {Width}×{Height}.");
        return (y * Width + x) * 4;
    }

    internal IRenderBackend? Backend { get; set; }

    internal object? GpuHandle { get; set; }
}
