/*
 * Reads what a window shows through Xlib and returns it as a packed array of three bytes per
 * pixel, top row first. Capture opens its own connection, asks for the window's size, fetches an
 * image of that size and converts it row by row. The nested finally blocks release the image
 * before the connection closes. Xlib's structs are read at fixed byte offsets, which hold for the
 * 64-bit Linux layout with 8-byte longs and pointers.
 */
using System.Runtime.InteropServices;

namespace Vantorra.Tests.RealInput;

/// <summary>The pixels a window shows, read from the X server (XGetImage), as red, green, blue bytes.</summary>
internal static class X11WindowCapture
{
    private const int ZPixmap = 2;

    public static (int Width, int Height, byte[] Rgb) Capture(string display, ulong window)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0) throw new InvalidOperationException($"the X display {display} does not accept a connection");
        try
        {
            // Xlib fills in the whole struct, 136 bytes on 64-bit Linux, so a buffer sized for the
            // four named fields would be overrun.
            var attributes = new byte[256]; // XWindowAttributes: int x, y, width, height, ...
            if (XGetWindowAttributes(connection, window, attributes) == 0) throw new InvalidOperationException($"no window {window} on {display}");
            int width = BitConverter.ToInt32(attributes, 8), height = BitConverter.ToInt32(attributes, 12);
            var image = XGetImage(connection, window, 0, 0, (uint)width, (uint)height, ~0UL, ZPixmap);
            if (image == 0) throw new InvalidOperationException($"the window {window} could not be read");
            try
            {
                // XImage: width, height, xoffset, format, data, byte_order, bitmap_unit, bitmap_bit_order, bitmap_pad,
                // depth, bytes_per_line, bits_per_pixel, then the red, green and blue masks.
                var data = Marshal.ReadIntPtr(image, 16);
                int bytesPerLine = Marshal.ReadInt32(image, 44), bitsPerPixel = Marshal.ReadInt32(image, 48);
                // The masks are 8-byte longs and so are aligned to 8: the first starts at 56, not
                // at 52 where bits_per_pixel ends.
                long red = Marshal.ReadInt64(image, 56), green = Marshal.ReadInt64(image, 64), blue = Marshal.ReadInt64(image, 72);
                // The shifts by 16, 8 and 0 below hold for this layout alone, so another one is
                // refused rather than returned with wrong colours.
                if (bitsPerPixel != 32 || red != 0xFF0000 || green != 0xFF00 || blue != 0xFF)
                    throw new InvalidOperationException($"a {bitsPerPixel}-bit picture of masks {red:X}/{green:X}/{blue:X} is not read here");
                var rgb = new byte[width * height * 3];
                var row = new byte[bytesPerLine];
                for (int y = 0; y < height; y++)
                {
                    // Rows start bytesPerLine apart, which may be more than width * 4 when the
                    // server pads them.
                    Marshal.Copy(data + y * bytesPerLine, row, 0, bytesPerLine);
                    for (int x = 0; x < width; x++)
                    {
                        // On a little-endian machine the bytes 30 20 10 00 (hex) read as
                        // 0x00102030, which is stored as 10, 20, 30.
                        uint pixel = BitConverter.ToUInt32(row, x * 4);
                        int i = (y * width + x) * 3;
                        rgb[i] = (byte)(pixel >> 16);
                        rgb[i + 1] = (byte)(pixel >> 8);
                        rgb[i + 2] = (byte)pixel;
                    }
                }
                return (width, height, rgb);
            }
            finally
            {
                // The pixel buffer is a separate allocation whose address lies in the struct, so
                // it goes first.
                XFree(Marshal.ReadIntPtr(image, 16));
                XFree(image);
            }
        }
        finally { XCloseDisplay(connection); }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowAttributes(nint display, ulong window, byte[] attributes);

    [DllImport("libX11.so.6")]
    private static extern nint XGetImage(nint display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);
}
