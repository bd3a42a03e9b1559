/*
 * Fixes the text keys of characters and the identity of model descriptors: equality, hash,
 * plainness and first key. The expected keys and hashes are written out as literals, because icons
 * on disk are named from them; a change that alters a hash would leave the icons already stored
 * under names no longer looked up.
 */
using Skyrend.Engine.Tests;
using AssetData = Skyrend.Game.Data.ArmouryAssetManager.AssetData;

namespace Skyrend.Game.Tests;

/// <summary>The names of characters and the descriptors of models, which also name the icons kept on disk.</summary>
public sealed class ArmouryAssetDataTests : EngineTest
{
    /// <summary>
    /// Indexes count from zero and the two-digit numbers in keys from one, so index 9 gives CHAR10.
    /// The first-person key is a path that repeats the name, and reads back to the same index.
    /// </summary>
    [Theory]
    [InlineData(0, false, "CHARACTERS_CHAR01", 0)]
    [InlineData(0, true, "CHARACTERS_CHAR01/CHARACTERS_CHAR01_ARMS", 0)]
    [InlineData(9, false, "CHARACTERS_CHAR10", 9)]
    [InlineData(11, true, "CHARACTERS_CHAR12/CHARACTERS_CHAR12_ARMS", 11)]
    public void A_character_s_key_and_its_index_go_both_ways(int index, bool firstPerson, string key, int readBack)
    {
        Assert.Equal(key, ArmouryAssetManager.GetCharacterKeyString(index, firstPerson));
        Assert.Equal(readBack, ArmouryAssetManager.GetCharacterIndex(key));
    }

    /// <summary>
    /// Digits alone are not enough: the second key ends in 556 and still gives -1.
    /// </summary>
    [Theory]
    [InlineData("CHARACTERS_CHAR")]
    [InlineData("WPN_PH_AS_556")]
    public void A_key_without_a_character_number_has_no_index(string key) =>
        Assert.Equal(-1, ArmouryAssetManager.GetCharacterIndex(key));

    [Fact]
    public void A_descriptor_s_hash_is_the_same_in_every_run_whatever_the_order_of_its_accessories()
    {
        // Stored icons are named by these numbers, so they must not come from the runtime's own text hash.
        Assert.Equal(344685151, AssetData.Create("WPN_A", null, null).GetHashCode());
        // The accessories are given unsorted and with an empty key among them.
        Assert.Equal(1059703478, AssetData.Create("WPN_A", ["WPNACC_B", "", "WPNACC_A"], "WPNSKIN_GOLD").GetHashCode());
        // Null and empty parts count as the same, so both forms give equal descriptors.
        Assert.Equal(AssetData.Create(null, null, null), AssetData.Create("", [], ""));
        Assert.NotEqual(AssetData.Create("WPN_A", null, "WPNSKIN_GOLD"), AssetData.Create("WPN_A", null, null));
    }

    /// <summary>
    /// Each row holds a descriptor, whether it is plain, and its first key, taken from the base,
    /// then the first accessory that is not empty, then the skin, or else empty text. An
    /// accessory's own data gives a plain descriptor, but a list with an empty key before the
    /// accessory does not, even in gun metal.
    /// </summary>
    public static TheoryData<AssetData, bool, string> Descriptors => new()
    {
        { AssetData.Create(new InventoryWeaponAccessoryData { key = "WPNACC_A" }), true, "WPNACC_A" },
        { AssetData.Create(null, ["WPNACC_A"], "WPNSKIN_GOLD"), false, "WPNACC_A" },
        { AssetData.Create(null, ["", "WPNACC_A"], "WPNSKIN_METAL"), false, "WPNACC_A" },
        { AssetData.Create("WPN_A", null, "WPNSKIN_METAL"), true, "WPN_A" },
        { AssetData.Create("WPN_A", ["WPNACC_A"], "WPNSKIN_METAL"), false, "WPN_A" },
        { AssetData.Create(null, [""], "WPNSKIN_GOLD"), false, "WPNSKIN_GOLD" },
        { AssetData.Empty, false, "" },
    };

    [Theory]
    [MemberData(nameof(Descriptors))]
    public void Only_a_bare_base_or_a_lone_accessory_in_gun_metal_counts_as_plain(AssetData data, bool plain, string firstKey)
    {
        Assert.Equal(plain, data.IsBaseWithGunMetal);
        Assert.Equal(firstKey, data.FirstValidKey);
    }
}
