/*
 * Exercises the encrypted file format, the local settings stored through it, and the vibration
 * switch kept in those settings. Each test works in the save folder that the base class prepares,
 * and the settings tests read the file back decrypted to compare its exact JSON. Settings are
 * saved a little after a change, so the tests either step time until the file appears or flush to
 * have it at once.
 */
using System.Security.Cryptography;

namespace Skyrend.Game.Tests;

public sealed class StorageTests : ProfileTest
{
    private string SettingsFile => SavePath("LocalSettings.dat");

    /// <summary>
    /// Four bytes of length precede the payload, and padding adds at least one byte: 11 + 4 = 15
    /// fits one block of 16, while 12 + 4 = 16 needs a second block, giving 32.
    /// </summary>
    [Theory]
    [InlineData(0, 16)]
    [InlineData(11, 16)]
    [InlineData(12, 32)]
    [InlineData(28, 48)]
    public void AFileIsItsLengthAndPayloadInWholeBlocks(int payloadSize, int fileSize)
    {
        var payload = RandomNumberGenerator.GetBytes(payloadSize);
        Run(Encryption.SaveFileAsync(SavePath("file"), payload));

        Assert.Equal(fileSize, new FileInfo(SavePath("file")).Length);
        // An empty payload still makes a file of one block, but reads back as null, not as an
        // empty array.
        Assert.Equal(payloadSize == 0 ? null : payload, Run(Encryption.ReadFileAsync(SavePath("file"))));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void AFileThatClaimsMoreThanItHoldsIsRefused(int claimed)
    {
        using var aes = Aes.Create();
        aes.Key = Convert.FromHexString(Settings.FileKey);
        // The plain text is built by hand with four payload bytes, so a claim of 5 is one too
        // many, and int.MaxValue would overflow if the length's own four bytes were added to it.
        byte[] plain = [.. BitConverter.GetBytes(claimed), 1, 2, 3, 4];
        File.WriteAllBytes(SavePath("file"), aes.EncryptCbc(plain, Convert.FromHexString(Settings.FileIV)));

        Assert.Throws<InvalidDataException>(() => Encryption.ReadFile(SavePath("file")));
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFile()
    {
        Run(Encryption.SaveTextFileAsync(SavePath("file"), "Zoë’s"));
        // A folder under the temporary name makes the write fail before the old file is replaced.
        Directory.CreateDirectory(SavePath("file.tmp"));

        Assert.ThrowsAny<Exception>(() => Run(Encryption.SaveTextFileAsync(SavePath("file"), "new")));
        Assert.Equal("Zoë’s", Encryption.ReadTextFile(SavePath("file")));
    }

    [Fact]
    public void SettingsAreWrittenSoonAfterAChangeAndAtOnceOnQuitting()
    {
        SRLocalSettings.SetInt("Volume", 7);
        StepUntil(() => File.Exists(SettingsFile));
        // A null value is stored as a key of its own, so after loading HasKey still finds it.
        SRLocalSettings.SetString("Badge", null);
        SRLocalSettings.Flush();

        Assert.Equal("""{"IntValues":{"Volume":7},"StringValues":{"Badge":null}}""", Encryption.ReadTextFile(SettingsFile));
        SRLocalSettings.Load();
        Assert.Equal(7, SRLocalSettings.GetInt("Volume"));
        Assert.True(SRLocalSettings.HasKey("Badge"));
    }

    [Fact]
    public void OnlyAChangeOrADeletionAsksForASave()
    {
        Assert.Equal(0, SRLocalSettings.GetInt("Volume"));
        StepSeconds(1);
        Assert.False(File.Exists(SettingsFile));

        SRLocalSettings.SetInt("Volume", 7);
        SRLocalSettings.SetString("Badge", "Gold");
        SRLocalSettings.Flush();

        // A change is written again for a while after it; let those writes end.
        Thread.Sleep(600);
        StepSeconds(1);
        SRLocalSettings.Flush();
        // With the file gone, its reappearance would show that setting equal values had caused a
        // write.
        File.Delete(SettingsFile);
        SRLocalSettings.SetInt("Volume", 7);
        // A new string with the same characters makes sure that values are compared by content,
        // not by reference.
        SRLocalSettings.SetString("Badge", new string([.. "Gold"]));

        // Flushing waits for a write under way, and writes only what is pending.
        StepSeconds(1);
        SRLocalSettings.Flush();
        Assert.False(File.Exists(SettingsFile));

        // Deleting asks for a save even when the key does not exist, and that save writes all the
        // settings again.
        SRLocalSettings.DeleteKey("Absent");
        StepSeconds(1);
        SRLocalSettings.Flush();
        Assert.Equal("""{"IntValues":{"Volume":7},"StringValues":{"Badge":"Gold"}}""", Encryption.ReadTextFile(SettingsFile));
    }

    [Fact]
    public void DamagedSettingsAreLoggedOnceAndCountAsEmpty()
    {
        // Two reads follow but one error is expected: the failed load is not repeated by the
        // second read.
        File.WriteAllText(SettingsFile, "not ours");

        Assert.Equal(0, SRLocalSettings.GetInt("Volume"));
        Assert.Null(SRLocalSettings.GetString("Badge"));
        Assert.Contains("Error loading local settings: ", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void VibrationKeepsToTheStoredChoiceAndItsGap()
    {
        var pulses = 0;
        void Count() => pulses++;
        Vibration.Pulsed += Count;

        SRLocalSettings.SetInt("DisableVibration", 1);
        SRVibrate.Pulse();
        Assert.Equal(0, pulses);

        // Enabling overrides the stored 1; of the two pulses that follow at once, the second falls
        // within the gap and is dropped.
        SRVibrate.Enable(true);
        SRVibrate.Pulse();
        SRVibrate.Pulse();
        Vibration.Pulsed -= Count;
        Assert.Equal(1, pulses);
    }
}
