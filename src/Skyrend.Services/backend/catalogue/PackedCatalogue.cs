using Skyrend.Protocol;

namespace Skyrend.Services.Backend;

/// <summary>The definitions package as one client receives it. Its version is its checksum.</summary>
public sealed record PackedCatalogue(byte[] Bytes, string Checksum, EconomyDesc Economy)
{
    public string Version => Checksum;
    public string FileName => Checksum + ".zip";
}
