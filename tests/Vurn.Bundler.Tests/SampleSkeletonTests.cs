using Vurn.Bundler.Skeletons;

namespace Vurn.Bundler.Tests;

public sealed class SampleSkeletonTests
{
    internal static string RepoContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "skeletons");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/skeletons not found above the test folder");
    }

    [Fact]
    public void CommittedSkeletonsAreWhatTheGeneratorWrites()
    {
        // The sample skeletons are generated, then committed so a clean clone has them; they must not drift apart.
        using var folder = new ContentFolder();
        var written = SkeletonArtGenerator.Generate(folder.Out);
        Assert.NotEmpty(written);
        var committed = RepoContent();
        foreach (var file in written)
        {
            var name = Path.GetFileName(file);
            var mine = Path.Combine(committed, name);
            Assert.True(File.Exists(mine), $"{name} is generated but not in content/skeletons (run: Vurn.Bundler skeletons content/skeletons)");
            Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(mine)),
                $"{name} differs from the generator's output (run: Vurn.Bundler skeletons content/skeletons)");
        }
    }
}
