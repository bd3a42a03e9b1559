namespace Skyrend.Services.Backend;

/// <summary>One downloadable package: an archive holding one bundle, the zip of a folder under content/bundles.</summary>
/// <param name="Bundle">The bundle's name, which is also its file's name inside the package.</param>
public sealed record ContentPackage(string Bundle, byte[] Bytes, string Checksum, string BundleChecksum, int BundleSize)
{
    public string FileName => Checksum + ".zip";
}
