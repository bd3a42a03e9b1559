/*
 * Runs each listed record type through Newtonsoft.Json, once written from a newly created object
 * and once read from an empty reply. The table pairs a type with its optional members, whose names
 * serve both as JSON names and as field names for reflection.
 */
using System.Reflection;
using Newtonsoft.Json;
using Skyrend.Protocol;

namespace Skyrend.Game.Tests.Online;

/// <summary>A world record leaves out what it was not given: the member goes as null, and a reply without it reads as null.</summary>
public class WorldRecordTests
{
    public static TheoryData<Type, string[]> RecordsWithAbsentMembers => new()
    {
        { typeof(LocalPlayerData), ["stats", "challenges", "rewardCrates", "mines", "loadout", "activeSafeZoneId"] },
        { typeof(RemotePlayerData), ["stats", "loadout"] },
        { typeof(LoadoutDataEntry), ["activeConfig", "tradingPlatformId"] },
        { typeof(LoadoutData), ["primary", "sidearm"] },
        { typeof(InventoryWeaponDataConfig), ["accessories"] },
        { typeof(DailyRewardData), ["rewards"] },
        { typeof(NodeData), ["teamScores"] },
        { typeof(PerPlayerCombatDetails), ["playerStatChanges", "weaponStatChanges"] },
    };

    [Theory]
    [MemberData(nameof(RecordsWithAbsentMembers))]
    public void AnAbsentMemberGoesAsNullAndReadsBackAsNull(Type record, string[] members)
    {
        string written = JsonConvert.SerializeObject(Activator.CreateInstance(record));
        // Field initialisers still run here, so a member that starts as an empty array instead of
        // null fails the check below.
        var read = JsonConvert.DeserializeObject("{}", record)!;

        foreach (string member in members)
        {
            Assert.Contains($"\"{member}\":null", written, StringComparison.Ordinal);
            // Finds public instance fields only; a misspelt name or a property makes GetField
            // return null and the test throw.
            Assert.Null(record.GetField(member, BindingFlags.Public | BindingFlags.Instance)!.GetValue(read));
        }
    }
}
