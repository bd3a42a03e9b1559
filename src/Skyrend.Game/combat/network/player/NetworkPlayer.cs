/*
 * Holds the state of one player in a fight and turns it into network messages and back. Setting a
 * Network property goes through SetSyncVar with that field's bit, and OnSerialize writes either
 * all fields or a mask and the fields it names. OnDeserialize reads them in the same order: a
 * first state goes straight into the fields, while a later change goes through ReadField to the
 * hooks. On a host, which is server and client at once, Hooked runs the same hooks from the
 * setters.
 */
namespace Skyrend.Game.Combat;

/// <summary>
/// The networked object of one player in a fight. The server owns its fourteen synchronised values and applies each change to the
/// player behaviour it drives; the owner's client changes them through commands.
/// </summary>
public sealed partial class NetworkPlayer : NetworkBehaviour
{
    /// <summary>
    /// Limits the masks and loops below. A new field needs its own bit in its setter, a case in
    /// WriteField and ReadField, and a read at the same place in the initial branch of
    /// OnDeserialize. The mask is a uint, so the count must stay below 32: 1u &lt;&lt; 32 wraps to
    /// 1 and would give an empty full mask.
    /// </summary>
    private const int SyncedFields = 14;

    private long playerId;
    private int team;
    private int characterIndex;
    private string loadoutString = "";
    private bool hasEnteredPortal;
    private float health;
    private float headHeight;
    private bool weaponState;
    private float inaccuracyAmount;
    private bool isFiring;
    private int selectedWeapon;
    private int primaryWeaponFireMode;
    private int sidearmWeaponFireMode;
    /// <summary>
    /// Each use in UseHealthPackAsyncEntry takes one, and a count below 1 is refused.
    /// </summary>
    private int healthPackCount = 2;

    /// <summary>Set while a hook runs from a setter, so that the hook's own store does not run it again.</summary>
    private bool inHook;

    /// <summary>
    /// Runs once, before the first instance is made or a static member is used, so the calls are
    /// registered by then.
    /// </summary>
    static NetworkPlayer() => RegisterCalls();

    /// <summary>
    /// These read the same fields as the Network properties below, without a way to set them.
    /// </summary>
    public long PlayerId => playerId;
    public int Team => team;
    public int CharacterIndex => characterIndex;
    public string LoadoutString => loadoutString;
    public bool HasEnteredPortal => hasEnteredPortal;
    public float Health => health;
    public float HeadHeight => headHeight;
    public bool WeaponState => weaponState;
    public float InaccuracyAmount => inaccuracyAmount;
    public bool IsFiring => isFiring;
    public int SelectedWeapon => selectedWeapon;
    public int PrimaryWeaponFireMode => primaryWeaponFireMode;
    public int SidearmWeaponFireMode => sidearmWeaponFireMode;
    public int HealthPackCount => healthPackCount;

    /// <summary>
    /// Has no bit in the mask, so neither OnSerialize nor OnDeserialize touches it.
    /// ServerDamageRemotePlayer fills it on the shooter's object.
    /// </summary>
    [Transient]
    public ServerSideStatsRecord ServerSideStats { get; } = new();

    /// <summary>
    /// Null until Start sets it, and Start leaves it null on a server that is not a client. Users
    /// must allow for that.
    /// </summary>
    [Transient]
    public PlayerBaseBehaviour? PlayerBase { get; set; }

    /// <summary>
    /// The shift must equal the field's case number in WriteField and ReadField. The first four
    /// fields have no hook: RemotePlayerBehaviour.InitializeForCombat reads the team, character and
    /// loadout once, and a later change is only stored.
    /// </summary>
    public long NetworkPlayerId { get => playerId; set => SetSyncVar(value, ref playerId, 1 << 0); }
    public int NetworkTeam { get => team; set => SetSyncVar(value, ref team, 1 << 1); }
    public int NetworkCharacterIndex { get => characterIndex; set => SetSyncVar(value, ref characterIndex, 1 << 2); }
    /// <summary>
    /// Null becomes empty text, so this setter never gives WriteText a null.
    /// </summary>
    public string NetworkLoadoutString { get => loadoutString; set => SetSyncVar(value ?? "", ref loadoutString, 1 << 3); }
    public bool NetworkHasEnteredPortal { get => hasEnteredPortal; set => Hooked(value, ref hasEnteredPortal, 1 << 4, OnEnteredPortal); }
    public float NetworkHealth { get => health; set => Hooked(value, ref health, 1 << 5, OnHealthChanged); }
    public float NetworkHeadHeight { get => headHeight; set => Hooked(value, ref headHeight, 1 << 6, OnHeadHeightChanged); }
    public bool NetworkWeaponState { get => weaponState; set => Hooked(value, ref weaponState, 1 << 7, OnWeaponStateChanged); }

    public float NetworkInaccuracyAmount
    {
        get => inaccuracyAmount;
        set => Hooked(value, ref inaccuracyAmount, 1 << 8, OnInaccuracyAmountChanged);
    }

    public bool NetworkIsFiring { get => isFiring; set => Hooked(value, ref isFiring, 1 << 9, OnIsFiringChanged); }
    public int NetworkSelectedWeapon { get => selectedWeapon; set => Hooked(value, ref selectedWeapon, 1 << 10, OnSelectedWeaponChanged); }

    public int NetworkPrimaryWeaponFireMode
    {
        get => primaryWeaponFireMode;
        set => Hooked(value, ref primaryWeaponFireMode, 1 << 11, OnPrimaryWeaponFireModeChanged);
    }

    public int NetworkSidearmWeaponFireMode
    {
        get => sidearmWeaponFireMode;
        set => Hooked(value, ref sidearmWeaponFireMode, 1 << 12, OnSidearmWeaponFireModeChanged);
    }

    public int NetworkHealthPackCount
    {
        get => healthPackCount;
        set => Hooked(value, ref healthPackCount, 1 << 13, OnHealthPackCountChanged);
    }

    /// <summary>The networked players present in the scene.</summary>
    public static IEnumerable<NetworkPlayer> All() => Scenes.FindAll<NetworkPlayer>();

    public override bool OnSerialize(NetworkWriter writer, bool initialState)
    {
        // All fourteen bits make (1 << 14) - 1 = 16383. A change of health and firing alone gives
        // 32 + 512 = 544, bits 5 and 9.
        var mask = initialState ? (1u << SyncedFields) - 1 : (uint)SyncVarDirtyBits;
        // The initial state carries no mask, because the reader expects every field in bit order.
        if (!initialState)
        {
            writer.WritePackedUInt32(mask);
        }

        for (var bit = 0; bit < SyncedFields; bit++)
        {
            if ((mask & (1u << bit)) != 0)
            {
                WriteField(writer, bit);
            }
        }

        // Tells the caller whether any field was written; with no dirty bits only a zero mask goes
        // out and the result is false.
        return initialState || mask != 0;
    }

    public override void OnDeserialize(NetworkReader reader, bool initialState)
    {
        if (initialState)
        {
            // Must follow the order and types of WriteField from bit 0 to 13, as nothing in the
            // data marks a field. No hook runs here, so a behaviour has to read these values when
            // it is set up.
            playerId = (long)reader.ReadPackedUInt64();
            team = (int)reader.ReadPackedUInt32();
            characterIndex = (int)reader.ReadPackedUInt32();
            loadoutString = reader.ReadText();
            hasEnteredPortal = reader.ReadBool();
            health = reader.ReadFloat();
            headHeight = reader.ReadFloat();
            weaponState = reader.ReadBool();
            inaccuracyAmount = reader.ReadFloat();
            isFiring = reader.ReadBool();
            selectedWeapon = (int)reader.ReadPackedUInt32();
            primaryWeaponFireMode = (int)reader.ReadPackedUInt32();
            sidearmWeaponFireMode = (int)reader.ReadPackedUInt32();
            healthPackCount = (int)reader.ReadPackedUInt32();
            return;
        }

        var mask = reader.ReadPackedUInt32();
        // Checked before any field is read, since the size of an unknown field cannot be known and
        // the rest would be misread. A mask of 16383 passes; 16384 >> 14 is 1 and throws.
        if (mask >> SyncedFields != 0)
        {
            throw new MalformedMessageException($"Mask {mask} names fields a networked player does not have");
        }

        for (var bit = 0; bit < SyncedFields; bit++)
        {
            if ((mask & (1u << bit)) != 0)
            {
                ReadField(reader, bit);
            }
        }
    }

    /// <summary>
    /// Each case must write the type that ReadField and the initial branch of OnDeserialize read
    /// for that bit.
    /// </summary>
    private void WriteField(NetworkWriter writer, int bit)
    {
        switch (bit)
        {
            case 0: writer.WritePackedUInt64((ulong)playerId); break;
            case 1: writer.WritePackedUInt32((uint)team); break;
            case 2: writer.WritePackedUInt32((uint)characterIndex); break;
            case 3: writer.WriteText(loadoutString); break;
            case 4: writer.WriteBool(hasEnteredPortal); break;
            case 5: writer.WriteFloat(health); break;
            case 6: writer.WriteFloat(headHeight); break;
            case 7: writer.WriteBool(weaponState); break;
            case 8: writer.WriteFloat(inaccuracyAmount); break;
            case 9: writer.WriteBool(isFiring); break;
            case 10: writer.WritePackedUInt32((uint)selectedWeapon); break;
            case 11: writer.WritePackedUInt32((uint)primaryWeaponFireMode); break;
            case 12: writer.WritePackedUInt32((uint)sidearmWeaponFireMode); break;
            case 13: writer.WritePackedUInt32((uint)healthPackCount); break;
        }
    }

    /// <summary>
    /// From case 4 on, the value is only handed to the hook, so a hook that did not store it would
    /// leave the field unchanged.
    /// </summary>
    private void ReadField(NetworkReader reader, int bit)
    {
        switch (bit)
        {
            case 0: playerId = (long)reader.ReadPackedUInt64(); break;
            case 1: team = (int)reader.ReadPackedUInt32(); break;
            case 2: characterIndex = (int)reader.ReadPackedUInt32(); break;
            case 3: loadoutString = reader.ReadText(); break;
            case 4: OnEnteredPortal(reader.ReadBool()); break;
            case 5: OnHealthChanged(reader.ReadFloat()); break;
            case 6: OnHeadHeightChanged(reader.ReadFloat()); break;
            case 7: OnWeaponStateChanged(reader.ReadBool()); break;
            case 8: OnInaccuracyAmountChanged(reader.ReadFloat()); break;
            case 9: OnIsFiringChanged(reader.ReadBool()); break;
            case 10: OnSelectedWeaponChanged((int)reader.ReadPackedUInt32()); break;
            case 11: OnPrimaryWeaponFireModeChanged((int)reader.ReadPackedUInt32()); break;
            case 12: OnSidearmWeaponFireModeChanged((int)reader.ReadPackedUInt32()); break;
            case 13: OnHealthPackCountChanged((int)reader.ReadPackedUInt32()); break;
        }
    }

    /// <summary>A server that is also the local client runs the hook first; the hook's own store then only marks the field.</summary>
    private void Hooked<T>(T value, ref T field, ulong bit, Action<T> hook)
    {
        // On a host, NetworkHealth = 70 runs OnHealthChanged(70), whose own NetworkHealth = 70
        // comes back here, skips the hook and stores. The flag is shared by all fields, so a hook
        // that sets another Network property does not run that one's hook.
        if (IsServer && IsClient && !inHook)
        {
            inHook = true;
            try
            {
                hook(value);
            }
            finally
            {
                // Cleared even if the hook throws; otherwise later changes on this object would
                // skip their hooks.
                inHook = false;
            }
        }

        SetSyncVar(value, ref field, bit);
    }

    /// <summary>Statistics that only the server keeps.</summary>
    public sealed class ServerSideStatsRecord
    {
        /// <summary>
        /// Adds the scaled damage, not the health lost: a hit of 30 on a health of 10 adds 30.
        /// </summary>
        public float DamageDealt { get; set; }
        /// <summary>
        /// Goes up only when a hit takes health from above 0 to 0, so hits on a dead player add
        /// none.
        /// </summary>
        public int Kills { get; set; }
        /// <summary>
        /// Counts killing hits only, and at most one per kill however many headshots the report
        /// holds.
        /// </summary>
        public int Headshots { get; set; }
        /// <summary>
        /// Chosen by the shooter's SelectedWeapon when the hit is applied: 0 counts here and any
        /// other index as sidearm, so the two add up to Kills.
        /// </summary>
        public int PrimaryWeaponKills { get; set; }
        public int PrimaryWeaponHeadshots { get; set; }
        public int SidearmWeaponKills { get; set; }
        public int SidearmWeaponHeadshots { get; set; }
    }
}
