/*
 * Compares the bundle folders on disk with the shared catalogue, so that a key, node or material
 * renamed on one side only is caught. Load reads one YAML file of a bundle into untyped maps,
 * Template does so for templates, and Nodes flattens a template's tree into a lookup by node name.
 * The tests walk the weapons, accessories and skins of the catalogue and look for the matching
 * files, nodes and component keys.
 */
using Skyrend.Protocol;
using YamlDotNet.Serialization;

namespace Skyrend.Services.Tests.Catalogue;

/// <summary>Each catalogue item has a bundle of its key whose nodes and materials the game looks up by the catalogue's names.</summary>
public sealed class CatalogueBundlesTests
{
    /// <summary>
    /// With no target types given, YAML maps arrive as Dictionary&lt;object, object&gt; and lists
    /// as List&lt;object&gt;, which is why the tests cast at each level.
    /// </summary>
    private static readonly IDeserializer Deserializer = new DeserializerBuilder().Build();
    private static readonly string Bundles = Path.Join(CatalogueFiles.ContentFolder(), "bundles");
    private static EconomyDesc Economy => CatalogueFiles.Shared.Economy;

    [Fact]
    public void EachWeaponModelHasTheNodesThatItsCatalogueEntryNeeds()
    {
        foreach (var weapon in Economy.Weapons)
        {
            var nodes = Nodes(Template(weapon.Key, $"{weapon.Key}_Model"));
            Assert.True(nodes.ContainsKey("attach_fx_muzzle"), weapon.Key);
            Assert.True(nodes.ContainsKey("Magazine"), weapon.Key);
            // WeaponIKTarget is a key on the grip node itself, not a child node, so it is looked
            // up in the node's own fields.
            Assert.True(nodes.TryGetValue("LeftHandGrip", out var grip) && grip.ContainsKey("WeaponIKTarget"), weapon.Key);

            // The hardpoint bar offers exactly the nodes that the catalogue lists. A hardpoint may have more nodes of its group
            // (a front post beside the rear sight), whose default content goes away with whatever is fitted there.
            var hardpoints = weapon.Hardpoints.Select(key => Economy.GetWeaponHardpoint(key)!.Node).Order().ToList();
            // Nodes starting with attach_fx_ mark effects, not places for accessories, and would
            // otherwise count as hardpoints missing from the catalogue.
            var attachments = nodes.Keys.Where(name => name.StartsWith("attach_", StringComparison.Ordinal)
                && !name.StartsWith("attach_fx_", StringComparison.Ordinal)).ToList();
            // Assert.Subset takes the larger set first: each node listed in the catalogue must
            // exist in the model.
            Assert.Subset(attachments.ToHashSet(), hardpoints.ToHashSet());
            // This is the check in the other direction, by group. With attach_top_sight_1 in the
            // catalogue, an extra attach_top_sight_2 in the model passes, as both give
            // "attach_top_sight_", but an unlisted attach_side_rail_1 fails.
            Assert.Equal(hardpoints.Select(Group).Distinct().Order(), attachments.Select(Group).Distinct().Order());

            // Equality makes this hold both ways: a spinning weapon needs the barrel node, and a
            // weapon that does not spin must not have it. The flame check below works alike.
            bool spins = weapon.FireModes.Any(mode => mode == "FIREMODE_SPINUP");
            Assert.Equal(spins, nodes.ContainsKey("RotatingBarrel"));
            bool flames = weapon.FireModes.Any(mode => mode == "FIREMODE_FLAME");
            Assert.Equal(flames, nodes.ContainsKey("attach_fx_ignition"));
        }
    }

    /// <summary>The nodes of one hardpoint differ only in their last piece: attach_top_sight_1 and attach_top_sight_2.</summary>
    private static string Group(string node) => node[..(node.LastIndexOf('_') + 1)];

    [Fact]
    public void EachAccessoryFitsTheNodeOfItsHardpoint()
    {
        foreach (var accessory in Economy.WeaponAccessories)
        {
            var data = Load(accessory.Key, accessory.Key, "data");
            Assert.Equal("WeaponAccessory", data["type"]);
            // Assert.Single also fails on a second part, so an accessory has exactly one.
            var part = Assert.Single((List<object>)data["Parts"]);
            var fields = (Dictionary<object, object>)part;
            Assert.Equal(Economy.GetWeaponHardpoint(accessory.Hardpoint)!.Node, fields["AttachmentNodeName"]);
            Assert.Equal($"template:{accessory.Key}_Part", fields["Template"]);

            // A type without an arm of its own falls to SightController, and so must also have the
            // loc_sight_eye node checked below. A new kind of accessory with another controller
            // needs an arm here.
            var controller = accessory.AccessoryType switch
            {
                WeaponAccessoryType.Scope => "ScopeController",
                WeaponAccessoryType.Supressor => "SuppressorController",
                WeaponAccessoryType.LaserSight => "LaserSightController",
                WeaponAccessoryType.Flashlight => "FlashlightController",
                _ => "SightController",
            };
            Assert.True(Template(accessory.Key, $"{accessory.Key}_Part").ContainsKey(controller), accessory.Key);

            var model = Template(accessory.Key, $"{accessory.Key}_Model");
            if (controller is "SightController" or "ScopeController")
                Assert.True(Nodes(model).ContainsKey("loc_sight_eye"), accessory.Key);
            if (controller == "ScopeController")
            {
                // Shape is a list of text lines; the check below skips those that start with
                // "unit" to find the first renderer.
                Assert.True(Nodes(model).ContainsKey("attach_cam_scope"), accessory.Key);
                // The lens that shows the magnified view must be on the model's first renderer.
                Assert.EndsWith(" EyeLens", ((List<object>)model["shape"]).Cast<string>().First(line => !line.StartsWith("unit", StringComparison.Ordinal)));
            }

            Assert.True(File.Exists(Path.Join(Bundles, accessory.Key, $"{accessory.Key}.svg")), accessory.Key);
        }
    }

    [Fact]
    public void EverySkinReplacesTheSameMaterials()
    {
        // Select is lazy, so the checks inside run only when Assert.Single goes through the names
        // below.
        var names = Economy.WeaponSkins.Select(skin =>
        {
            var data = Load(skin.Key, skin.Key, "data");
            Assert.Equal("WeaponSkin", data["type"]);
            Assert.True(File.Exists(Path.Join(Bundles, skin.Key, $"{skin.Key}.svg")), skin.Key);
            var materials = ((List<object>)data["Materials"]).Cast<string>().ToList();
            // The list in the skin's data and the keys of its materials file must match exactly;
            // sorting makes their order irrelevant.
            Assert.Equal(materials.Order(), Load(skin.Key, skin.Key, "materials").Keys.Cast<string>().Order());
            return string.Join(",", materials.Order());
        });
        // Each skin yields its sorted materials as one string, so a single distinct string means
        // that the sets are equal.
        var skinMaterials = Assert.Single(names.Distinct()).Split(',');

        // Weapon materials are named <Model>_<Part>_<Material>. Every skin re-colours the metal, grips, fittings and the maker's
        // paint (named after the maker); glass and glow keep their look.
        foreach (var weapon in Economy.Weapons)
        {
            // A name must split into exactly three pieces: "Rifle_Barrel_Metal" gives "Metal",
            // while "Rifle_Metal" throws.
            var ends = Load(weapon.Key, weapon.Key, "materials").Keys.Cast<string>().Select(name => name.Split('_') switch
            {
                [_, _, var end] => end,
                _ => throw new Xunit.Sdk.XunitException($"{weapon.Key}: '{name}' is not <Model>_<Part>_<Material>"),
            }).ToHashSet();
            // The paint material is the first word of the brand's name, so renaming a brand can
            // break its weapons' materials.
            string paint = Economy.Metadata.WeaponBrands.Single(brand => brand.Key == weapon.Brand).Name.Split(' ')[0];
            // Superset demands these four on each weapon, and Subset then forbids anything that
            // neither the skins replace nor the two fixed looks cover.
            Assert.Superset(new HashSet<string> { "Metal", "Polymer", "Accent", paint }, ends);
            Assert.Subset(new HashSet<string>([.. skinMaterials, "Glass", "Glow"]), ends);
        }
    }

    private static Dictionary<object, object> Template(string bundle, string name) => Load(bundle, name, "template");

    private static Dictionary<object, object> Load(string bundle, string name, string kind)
    {
        string path = Path.Join(Bundles, bundle, $"{name}.{kind}.yaml");
        // Checking first puts the missing path into the test's failure message.
        Assert.True(File.Exists(path), path);
        return Deserializer.Deserialize<Dictionary<object, object>>(File.ReadAllText(path));
    }

    /// <summary>Every named object below a template, by name.</summary>
    private static Dictionary<string, Dictionary<object, object>> Nodes(Dictionary<object, object> node)
    {
        // The root itself is left out. Names share one flat map, so if two nodes have the same
        // name, the one visited later replaces the earlier; a child without a name throws.
        Dictionary<string, Dictionary<object, object>> found = [];
        foreach (var child in node.TryGetValue("children", out var children) ? (List<object>)children : [])
        {
            var fields = (Dictionary<object, object>)child;
            found[(string)fields["name"]] = fields;
            foreach (var (name, below) in Nodes(fields))
                found[name] = below;
        }

        return found;
    }
}
