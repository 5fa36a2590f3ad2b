using Engine;
using Game.Content.Art;

namespace IconTool;

/// <summary><c>IconTool OUTDIR</c>: paints the icon at every size the three systems ask for and writes their files.</summary>
public static class Program
{
    /// <summary>Sizes of the Linux PNGs, the usual folders of the desktop icon theme.</summary>
    public static readonly int[] LinuxSizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>Sizes in the Windows icon: the shell's small, list and large views at the common scale factors.</summary>
    public static readonly int[] WindowsSizes = { 16, 20, 24, 32, 40, 48, 64, 256 };

    /// <summary>Sizes in the macOS icon, up to the 512-point icon at double density.</summary>
    public static readonly int[] MacSizes = { 16, 32, 64, 128, 256, 512, 1024 };

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: IconTool OUTDIR");
            return 2;
        }
        var output = args[0];
        var png = Path.Combine(output, "png");
        Directory.CreateDirectory(png);
        var painted = new Dictionary<int, Texture>();
        Texture At(int size) => painted.TryGetValue(size, out var t) ? t : painted[size] = GameIcon.Paint(size);

        foreach (var size in LinuxSizes)
        {
            File.WriteAllBytes(Path.Combine(png, $"carservice-{size}.png"), PngEncoder.Encode(At(size)));
        }
        File.WriteAllBytes(Path.Combine(output, "carservice.ico"), IcoEncoder.Encode(WindowsSizes.Select(At).ToArray()));
        File.WriteAllBytes(Path.Combine(output, "carservice.icns"), IcnsEncoder.Encode(MacSizes.Select(At).ToArray()));
        Console.WriteLine($"icons written to {output}");
        return 0;
    }
}
