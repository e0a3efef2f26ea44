/*
 * Pins two promises of AtomicFile.WriteAllText on real files in a temporary folder: a reader
 * running beside a rewriting thread only meets whole files, and writing through a symbolic link
 * changes its target.
 */
using Quorva.Engine.Storage;
using Quorva.TestSupport;

namespace Engine.Tests;

public class AtomicFileTests
{
    [Fact]
    public void A_reader_sees_the_old_file_or_the_new_one_never_a_part()
    {
        using var folder = new TempFolder();
        string path = folder.File("report.json");
        // Both versions are 1 << 20 = 1,048,576 characters long, so one length is right whichever
        // version is read, and any other length is a partial file.
        string[] versions = [new string('a', 1 << 20), new string('b', 1 << 20)];
        AtomicFile.WriteAllText(path, versions[0]);
        var seen = new HashSet<int>();
        var writer = new Thread(() =>
        {
            for (int i = 1; i <= 60; i++)
                AtomicFile.WriteAllText(path, versions[i % 2]);
        });

        writer.Start();
        while (writer.IsAlive)
            seen.Add(File.ReadAllText(path).Length);
        writer.Join();

        Assert.Equal([1 << 20], seen);
        // A temporary file left behind by any of the 61 writes would show up here.
        Assert.Equal(["report.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_link_keeps_pointing_at_the_rewritten_file()
    {
        using var folder = new TempFolder();
        string real = folder.File("real.json");
        string link = folder.File("link.json");
        File.WriteAllText(real, "old");
        File.CreateSymbolicLink(link, real);

        AtomicFile.WriteAllText(link, "new");

        // LinkTarget is null for an ordinary file, so this fails if the write replaced the link
        // itself.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(real));
    }
}
