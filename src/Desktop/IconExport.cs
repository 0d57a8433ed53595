using Kickroom.Game;
using Raylib_cs;

namespace Kickroom.Desktop;

/// <summary><c>kickroom --export-icon DIR</c>: the program's icon as PNG files at the sizes the desktop asks for.</summary>
internal static class IconExport
{
    public static readonly int[] Sizes = [256, 64];

    /// <summary>0 once <c>kickroom-SIZE.png</c> is written for every size; 1 (the cause on standard error) otherwise.</summary>
    public static unsafe int Write(string pFolder, TextWriter pOut, TextWriter pErr)
    {
        // Raylib's own lines would say each file twice.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            Directory.CreateDirectory(pFolder);
            foreach (var size in Sizes)
            {
                var path = Path.Combine(pFolder, $"kickroom-{size}.png");
                var pixels = IconPainter.AppIcon("kickroom", size).Pixels!;
                bool written;
                fixed (byte* data = pixels)
                {
                    var image = new Raylib_cs.Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    written = Raylib.ExportImage(image, path);
                }
                if (!written) throw new IOException($"{path} could not be written");
                pOut.WriteLine(path);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            pErr.WriteLine($"kickroom: could not write the icon to {pFolder}: {e.Message}");
            return 1;
        }
    }
}
