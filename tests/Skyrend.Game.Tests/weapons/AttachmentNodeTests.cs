/*
 * Exercises how a model's attachment nodes hold, hide and give back content, and how a character
 * owns its tinted materials. The constructor writes small templates and materials to the temporary
 * folder, loads them as a bundle and instantiates the rack that most tests work on. Parts reach a
 * node directly through Attach or by way of a WeaponAccessory, which handles a whole group of
 * nodes. Destruction is checked after a Step, which lets it take effect.
 */
using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Engine.Rendering;
using Skyrend.Engine.Tests;
using Skyrend.Game.Weapons;

namespace Skyrend.Game.Tests.Weapons;

/// <summary>A small model with a barrel hardpoint of two alternative nodes and a sight node of its own.</summary>
public sealed class AttachmentNodeTests : EngineTest
{
    /// <summary>
    /// Brake and Flash are the default contents of two nodes in one group, and the sight node is
    /// empty. The rack model uses two materials, a number the tinting test depends on.
    /// </summary>
    private const string Templates = """
        RackModel:
          Animator: {}
          children:
            - {name: Body, shape: box .2 Rack_Body_Metal}
            - {name: attach_hp_barrel_01, position: 0, children: [{name: Brake, position: 0, shape: box .1 Rack_Brake_Metal}]}
            - {name: attach_hp_barrel_02, position: 0, children: [{name: Flash, position: 0}]}
            - {name: attach_sight_01, position: 0}
        Rack: {ModelController: {Model: template:RackModel}}
        Fighter: {CharacterAnimationController: {Model: template:RackModel}}
        CanModel: {shape: box .1 Can_Body_Metal}
        Can: {ModelController: {Model: template:CanModel}}
        """;

    private readonly AssetBundle _bundle;
    private readonly ModelController _rack;

    /// <summary>
    /// Templates and materials are written before the load, because the shapes refer to the
    /// materials by name.
    /// </summary>
    public AttachmentNodeTests()
    {
        File.WriteAllText(Path.Combine(TempFolder, "test.templates.yaml"), Templates);
        File.WriteAllText(Path.Combine(TempFolder, "test.materials.yaml"), "Rack_Body_Metal: {}\nRack_Brake_Metal: {}\nCan_Body_Metal: {}");
        _bundle = AssetBundle.Load(TempFolder);
        _rack = Make("Rack");
    }

    /// <summary>
    /// The name is cut before its fourth piece: "attach_hp_barrel_02" loses "02", and
    /// "attach_a_b_c_d" loses "c_d". With only three pieces the whole name is the group. A doubled
    /// underscore does not count as an extra piece, though it stays in the result.
    /// </summary>
    [Theory]
    [InlineData("attach_hp_barrel_02", "attach_hp_barrel_")]
    [InlineData("attach_sight_01", "attach_sight_01")]
    [InlineData("attach_a_b_c_d", "attach_a_b_")]
    [InlineData("attach__hp_barrel_02", "attach__hp_barrel_")]
    public void Nodes_that_differ_only_in_their_fourth_piece_form_one_group(string node, string group) =>
        Assert.Equal(group, ModelAccessory.GetAttachmentGroupNamePrefix(node));

    [Fact]
    public void A_node_shows_its_default_content_until_it_is_told_to_hold_something_or_nothing()
    {
        var brake = _rack.Transform.FindDeep("Brake")!.Object;
        const string Node = "attach_hp_barrel_01";

        // Passing null is refused and changes nothing; holding nothing on purpose has its own
        // call, AttachNothing.
        Assert.False(_rack.Attach(Node, null));
        Assert.True(brake.ActiveSelf);
        // Detaching from a node that holds nothing leaves the default content showing.
        _rack.DetachAll(Node, destroy: true);
        Assert.True(brake.ActiveSelf);

        Assert.True(_rack.AttachNothing(Node));
        Assert.False(brake.ActiveSelf);
        // Deliberate emptiness counts as an attachment, which is what keeps the default hidden
        // until DetachAll clears it.
        Assert.True(_rack.GetAttachmentDetails(Node)!.HasAttachment);

        _rack.DetachAll(Node, destroy: true);
        Assert.True(brake.ActiveSelf);
        Assert.False(_rack.GetAttachmentDetails(Node)!.HasAttachment);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Taking_a_part_off_destroys_it_or_leaves_it_loose_and_brings_the_default_back(bool destroy)
    {
        var can = Make("Can");
        Assert.True(_rack.Attach("attach_hp_barrel_01", can.Object));
        Assert.Same(_rack.GetAttachmentTransform("attach_hp_barrel_01"), can.Transform.Parent);

        _rack.DetachAll("attach_hp_barrel_01", destroy);
        // Needed for the destroy case, where the part is checked as gone only after a step.
        Step();

        Assert.True(_rack.Transform.FindDeep("Brake")!.Object.ActiveSelf);
        Assert.Equal(destroy, can.IsGone());
        // A part left loose survives without a parent, so from then on it no longer moves with the
        // rack.
        if (!destroy) Assert.Null(can.Transform.Parent);
    }

    [Fact]
    public void A_part_fitted_to_a_first_person_model_takes_its_flags_and_casts_no_shadow()
    {
        _rack.Flags = ModelController.ModelFlags.IsFirstPerson;
        var can = Make("Can");
        _rack.Attach("attach_sight_01", can.Object);

        Assert.True(can.IsFirstPerson);
        // Both lists are checked, since the flag has to reach the rack's own renderers as well as
        // those of the part fitted later.
        Assert.All(_rack.ModelRenderers.Concat(can.ModelRenderers), renderer => Assert.False(renderer.CastShadows));

        // Only a change is handed down.
        can.Flags = ModelController.ModelFlags.None;
        // The rack already has this value, so assigning it again must not overwrite the flags the
        // part was given on its own.
        _rack.Flags = ModelController.ModelFlags.IsFirstPerson;
        Assert.False(can.IsFirstPerson);
    }

    [Fact]
    public void An_accessory_empties_its_whole_hardpoint_and_a_part_for_a_missing_node_is_destroyed()
    {
        var can = _bundle.Find<SceneObject>("Can")!;
        // One part goes to node 02 and the other to node 07, which the rack lacks. Node 01 is not
        // named, yet it belongs to the same group and must be emptied too.
        new WeaponAccessory
        {
            Parts = [new() { AttachmentNodeName = "attach_hp_barrel_02", Template = can }, new() { AttachmentNodeName = "attach_hp_barrel_07", Template = can }],
        }.Apply(_rack);
        Step();

        // The error has to name both the node and the model, so that a wrong accessory can be
        // traced.
        Assert.Contains(TakeErrors(), error => error.Contains("attach_hp_barrel_07") && error.Contains("Rack"));
        Assert.False(_rack.Transform.FindDeep("Brake")!.Object.ActiveSelf);
        Assert.False(_rack.Transform.FindDeep("Flash")!.Object.ActiveSelf);
        Assert.Single(_rack.GetComponentsInChildren<ModelController>(), model => model != _rack);
        // The rack and the one fitted part make two; a third would be the part that found no node
        // and was left in the scene.
        Assert.Equal(2, Scenes.FindAll<ModelController>().Count);
    }

    [Fact]
    public void A_character_tinted_twice_copies_its_materials_once_and_destroys_only_those_copies()
    {
        var fighter = _bundle.Find<SceneObject>("Fighter")!.Instantiate().RequireComponent<CharacterAnimationController>();
        var shared = _bundle.Find<Material>("Rack_Body_Metal")!;

        fighter.SetTeamColour(Colour.Red);
        // Copied to a list, so the later comparison is with the state after the first tint and not
        // with the live collection.
        var copies = fighter.OverriddenMaterials.ToList();
        fighter.SetTeamColour(Colour.Blue);

        Assert.Equal(copies, fighter.OverriddenMaterials);
        // One copy for each of the model's two materials. Tinting again recolours these copies
        // instead of adding more.
        Assert.Equal(2, copies.Count);
        Assert.All(copies, copy => Assert.Equal(Colour.Blue, copy.GetColour("_EmissionColor")));
        Assert.DoesNotContain(shared, copies);

        // The character owns its copies and takes them with it, while the bundle's material must
        // outlive it because other models use it.
        fighter.Object.Destroy();
        Step();
        Assert.All(copies, copy => Assert.True(copy.IsGone()));
        Assert.True(shared.IsAlive());
    }

    /// <summary>
    /// The template's root must carry a ModelController, which RequireComponent demands.
    /// </summary>
    private ModelController Make(string name) => _bundle.Find<SceneObject>(name)!.Instantiate().RequireComponent<ModelController>();
}
