using StbImageSharp;

namespace Kerbside.Engine.Web;

/// <summary>Turns a downloaded picture file into RGBA pixels, refusing oversized ones by their header before decoding.</summary>
internal static class PictureDecoder
{
    public static RgbaPicture Decode(byte[] file, int maxSide)
    {
        ImageInfo? info;
        using (var header = new MemoryStream(file, writable: false)) info = ImageInfo.FromStream(header);
        if (info is not { } known) throw new WebFailure(WebErrorKind.DataProcessing, "the body is not a picture in a known format");
        CheckSize(known.Width, known.Height, maxSide);
        try
        {
            var image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
            return new RgbaPicture(image.Width, image.Height, image.Data);
        }
        // The decoder reads untrusted bytes and may fail in any way; every failure is a bad picture.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new WebFailure(WebErrorKind.DataProcessing, $"the picture could not be decoded: {e.Message}");
        }
    }

    /// <summary>Throws unless <paramref name="width"/> by <paramref name="height"/> fits within <paramref name="maxSide"/> on both sides.</summary>
    public static void CheckSize(int width, int height, int maxSide)
    {
        if (width < 1 || height < 1) throw new WebFailure(WebErrorKind.DataProcessing, $"the picture header gives an empty size {width} x {height}");
        if (width > maxSide || height > maxSide) throw new WebFailure(WebErrorKind.DataProcessing, $"the picture is {width} x {height}, larger than {maxSide} x {maxSide}");
    }
}
