/*
 * Checks that PackageArchive unpacks entries under renamed paths, refuses entries that would land
 * outside the target folder, and recognises checksums. The archives are built on the spot by
 * ArchiveWith, each with a single empty entry, inside the temporary folder.
 */
using System.IO.Compression;
using Skyrend.Engine.Tests;

namespace Skyrend.Game.Tests.Backend;

public sealed class PackageArchiveTests : EngineTest
{
    private string Target => Path.Combine(TempFolder, "package");

    [Fact]
    public void Entries_are_unpacked_under_their_new_names()
    {
        var files = PackageArchive.Extract(ArchiveWith("models/rifle"), Target, name => name.ToUpperInvariant());

        Assert.Equal([Path.Combine(Target, "MODELS", "RIFLE")], files);
        Assert.True(File.Exists(files[0]));
    }

    [Theory]
    [InlineData("../escaped")]
    [InlineData("../package-next-door/escaped")]
    [InlineData("ROOT/escaped")]
    public void An_entry_outside_the_folder_fails_the_extraction(string entry)
    {
        // ROOT becomes the temporary folder, giving an absolute path. The package-next-door case
        // starts with the target's own name, so comparing bare path prefixes would let it through.
        var archive = ArchiveWith(entry.Replace("ROOT", TempFolder));

        Assert.Throws<InvalidDataException>(() => PackageArchive.Extract(archive, Target, name => name));
        Assert.Empty(Directory.GetFiles(TempFolder, "escaped", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Letter case is free. The second text is also forty characters long, so only its dots and
    /// slashes rule it out.
    /// </summary>
    [Theory]
    [InlineData("da39a3ee5e6b4b0d3255bfef95601890AFD80709", true)]
    [InlineData("../../ee5e6b4b0d3255bfef95601890afd80709", false)]
    [InlineData("da39", false)]
    public void Only_forty_hexadecimal_digits_are_a_checksum(string text, bool expected) =>
        Assert.Equal(expected, PackageArchive.IsChecksum(text));

    private string ArchiveWith(string entry)
    {
        var path = Path.Combine(TempFolder, "package.zip");
        // The archive is disposed on return, which writes the zip's directory, so callers get the
        // path of a finished file.
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        archive.CreateEntry(entry);
        return path;
    }
}
