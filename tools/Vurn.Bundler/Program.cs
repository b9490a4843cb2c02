/*
 * Runs the bundler from the command line: it writes the sample skeletons or builds a content
 * folder into bundles, and turns the outcome into an exit code. A build gets its options through a
 * ContentBuilder and, for previews, through the static SampleArtGenerator.PreviewFolder.
 */
namespace Vurn.Bundler;

public static class Program
{
    private const string Usage =
        "usage: Vurn.Bundler build <contentDir> <outDir> [--force] [--platform NAME] [--preview DIR]\n" +
        "       Vurn.Bundler skeletons <outDir>   (writes the sample skeletons, as committed in content/skeletons)";

    /// <summary>0 built or up to date, 1 content errors, 2 bad command line.</summary>
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "skeletons")
        {
            foreach (var file in Skeletons.SkeletonArtGenerator.Generate(args[1])) Console.Out.WriteLine("bundler: wrote " + file);
            return 0;
        }
        if (args.Length < 3 || args[0] != "build")
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var force = false;
        var platform = "Linux";
        string? preview = null;
        for (var i = 3; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--force": force = true; break;
                // An option that lacks its value fails the "when" test and falls to default, so
                // "--platform" as the last argument prints the usage and returns 2.
                case "--platform" when i + 1 < args.Length: platform = args[++i]; break;
                case "--preview" when i + 1 < args.Length: preview = args[++i]; break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }
        // The folder is set before Build runs and the sheet is written after it; asking for a
        // preview also turns Force on.
        if (preview is not null) Art.SampleArtGenerator.PreviewFolder = preview;
        var builder = new ContentBuilder(args[1], args[2], Console.Out) { Force = force || preview is not null, Platform = platform };
        var result = builder.Build();
        Art.SampleArtGenerator.WritePreviewSheet();
        foreach (var e in result.Errors) Console.Error.WriteLine("bundler: error: " + e);
        if (!result.Succeeded) Console.Error.WriteLine($"bundler: {result.Errors.Count} error(s); nothing written");
        return result.Succeeded ? 0 : 1;
    }
}
