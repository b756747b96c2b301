using Kerbside.Engine.Rendering;

namespace Kerbside.Game.city.scene;

/// <summary>
/// Window patterns drawn in code, one tile per bay and floor. Walls are white so each building's vertex
/// colour gives its wall colour; glass and frames are dark enough to read through the tint.
/// </summary>
public static class FacadeTextures
{
    private const int Size = 32;
    private static readonly Color Wall = Color.White;
    private static readonly Color Glass = new(0.22f, 0.3f, 0.4f);
    private static readonly Color Sky = new(0.42f, 0.52f, 0.64f);
    private static readonly Color Frame = new(0.55f, 0.55f, 0.55f);
    private static readonly Color Shutter = new(0.3f, 0.45f, 0.32f);

    /// <summary>Width in metres of one bay (one tile across) for a pattern id.</summary>
    public static float BayWidth(string pattern) => pattern switch
    {
        "curtain" => 2f,
        "bands" => 4f,
        "sparse" => 5f,
        "loading" => 6f,
        "pairs" => 3.5f,
        _ => 3f,
    };

    /// <summary>The tile of a pattern id; an unknown id gets the plain grid.</summary>
    public static Texture2D Make(string pattern)
    {
        var t = new Texture2D(Size, Size) { Name = "Facade-" + pattern };
        t.Fill(Wall);
        switch (pattern)
        {
            case "pairs":
                Window(t, 5, 9, 8, 15);
                Window(t, 19, 9, 8, 15);
                break;
            case "arched":
                Window(t, 10, 8, 12, 17);
                t.FillRect(12, 6, 8, 2, Glass);
                t.FillRect(14, 5, 4, 1, Glass);
                break;
            case "shutters":
                Window(t, 11, 9, 10, 14);
                t.FillRect(7, 9, 4, 14, Shutter);
                t.FillRect(21, 9, 4, 14, Shutter);
                break;
            case "curtain":
                t.Fill(Glass);
                t.FillRect(0, 0, Size, 8, Sky);
                t.FillRect(0, 0, 2, Size, Frame);
                t.FillRect(0, 28, Size, 4, Frame);
                break;
            case "bands":
                t.FillRect(0, 10, Size, 13, Glass);
                t.FillRect(0, 10, Size, 4, Sky);
                t.FillRect(0, 23, Size, 2, Frame);
                break;
            case "sparse":
                Window(t, 12, 11, 8, 8);
                break;
            case "loading":
                t.FillRect(4, 8, 24, 24, Frame);
                for (var y = 9; y < 32; y += 3) t.FillRect(5, y, 22, 1, new Color(0.42f, 0.42f, 0.44f));
                break;
            default:
                Window(t, 7, 8, 18, 16);
                t.FillRect(15, 8, 2, 16, Frame);
                t.FillRect(7, 15, 18, 2, Frame);
                break;
        }
        t.Apply();
        return t;
    }

    private static void Window(Texture2D t, int x, int y, int w, int h)
    {
        t.FillRect(x - 1, y - 1, w + 2, h + 3, Frame);
        t.FillRect(x, y, w, h, Glass);
        t.FillRect(x, y, w, h / 3, Sky);
    }
}
