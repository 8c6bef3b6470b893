/*
 * Defines one template per resource kind and the lookup and pooling list built on them. Each
 * template field passes its name, kind, colour and a shape-drawing callback to Item, which adds
 * the parts the kinds have in common: tag, trigger, materials and outline. For maps a kind to its
 * field, and PoolingList walks the enum through For, so a new kind needs both a template and an
 * arm in For.
 */
using System.Numerics;
using OstrelTools;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The resource-item templates, one per kind, with their looks.</summary>
public static class ItemLooks
{
    /// <summary>
    /// Must stay above the template fields: static initialisers run in textual order, and each
    /// template's initialiser calls Item, which reads this at once. Placed below them, it would
    /// still be the default colour when the outline materials are made.
    /// </summary>
    private static readonly Color Rim = new(1f, 1f, 1f, 0.9f);

    public static readonly Template Plank = Item("Plank", CollectableObjectType.Timber, Color.FromHex("#D7A96B"), (look, m) =>
    {
        // Centred at half its 0.12 height, so the underside rests at y = 0.
        Shapes.Add(look, "Board", ShapeKind.Box, new Vector3(1.2f, 0.12f, 0.38f), m, new Vector3(0f, 0.06f, 0f));
    });

    public static readonly Template Scrap = Item("Scrap", CollectableObjectType.Scrap, Color.FromHex("#80868C"), (look, m) =>
    {
        Shapes.Add(look, "Plate", ShapeKind.Box, new Vector3(0.55f, 0.28f, 0.4f), m, new Vector3(0f, 0.16f, 0f), new Vector3(8f, 25f, 12f));
        Shapes.Add(look, "Bolt", ShapeKind.Sphere, new Vector3(0.22f), Palette.Rust, new Vector3(0.2f, 0.3f, 0.1f));
        Shapes.Add(look, "Pipe", ShapeKind.Cylinder, new Vector3(0.1f, 0.5f, 0.1f), Palette.ScrapDark, new Vector3(-0.15f, 0.3f, -0.05f), new Vector3(0f, 0f, 70f));
    });

    public static readonly Template Log = Item("Log", CollectableObjectType.Log, Color.FromHex("#7A4E2C"), (look, m) =>
    {
        // Turned 90 degrees about Z, the cylinder's length runs along X, and the centre height of
        // 0.18 is half the 0.36 thickness, so it lies on the ground.
        Shapes.Add(look, "Trunk", ShapeKind.Cylinder, new Vector3(0.36f, 1.2f, 0.36f), m, new Vector3(0f, 0.18f, 0f), new Vector3(0f, 0f, 90f));
        // The trunk is 1.2 long and so ends at x = 0.6, where this thin disc caps one end as the
        // cut face.
        Shapes.Add(look, "Ring", ShapeKind.Cylinder, new Vector3(0.3f, 0.02f, 0.3f), Palette.WoodLight, new Vector3(0.6f, 0.18f, 0f), new Vector3(0f, 0f, 90f));
    });

    public static readonly Template IronBar = Item("IronBar", CollectableObjectType.Iron, Color.FromHex("#5F6F80"), (look, m) =>
    {
        Shapes.Add(look, "Bar", ShapeKind.Box, new Vector3(0.95f, 0.2f, 0.28f), m, new Vector3(0f, 0.1f, 0f));
        // Spans y 0.19 to 0.25 and so sinks 0.01 into the bar, whose top is at 0.2, leaving no
        // gap.
        Shapes.Add(look, "Top", ShapeKind.Box, new Vector3(0.8f, 0.06f, 0.18f), Palette.ScrapGrey, new Vector3(0f, 0.22f, 0f));
    });

    public static readonly Template AmmoBox = Item("AmmoBox", CollectableObjectType.Ammo, Color.FromHex("#5D6B3A"), (look, m) =>
    {
        Shapes.Add(look, "Crate", ShapeKind.Box, new Vector3(0.6f, 0.38f, 0.4f), m, new Vector3(0f, 0.19f, 0f));
        // Larger than the crate by 0.01 on each side, so the band shows outside the crate's faces
        // instead of sharing a plane with them.
        Shapes.Add(look, "Stripe", ShapeKind.Box, new Vector3(0.62f, 0.08f, 0.42f), Palette.Gold, new Vector3(0f, 0.26f, 0f));
        Shapes.Add(look, "Lid", ShapeKind.Box, new Vector3(0.5f, 0.04f, 0.3f), Palette.ScrapDark, new Vector3(0f, 0.4f, 0f));
    });

    public static readonly Template Cotton = Item("Cotton", CollectableObjectType.Cotton, Color.FromHex("#F8F6F0"), (look, m) =>
    {
        Shapes.Add(look, "Boll", ShapeKind.Sphere, new Vector3(0.45f), m, new Vector3(0f, 0.24f, 0f));
        Shapes.Add(look, "Puff", ShapeKind.Sphere, new Vector3(0.28f), m, new Vector3(0.16f, 0.34f, 0.05f));
        Shapes.Add(look, "Husk", ShapeKind.Cone, new Vector3(0.2f, 0.12f, 0.2f), Palette.Bark, new Vector3(0f, 0.04f, 0f));
    });

    public static readonly Template ClothRoll = Item("ClothRoll", CollectableObjectType.Cloth, Color.FromHex("#6F8FD8"), (look, m) =>
    {
        Shapes.Add(look, "Roll", ShapeKind.Cylinder, new Vector3(0.42f, 0.9f, 0.42f), m, new Vector3(0f, 0.21f, 0f), new Vector3(0f, 0f, 90f));
        // Longer than the roll by 0.04, so the core sticks out 0.02 at each end.
        Shapes.Add(look, "Core", ShapeKind.Cylinder, new Vector3(0.14f, 0.94f, 0.14f), Palette.WoodLight, new Vector3(0f, 0.21f, 0f), new Vector3(0f, 0f, 90f));
    });

    /// <summary>The item template of a kind.</summary>
    public static Template For(CollectableObjectType kind) => kind switch
    {
        CollectableObjectType.Timber => Plank,
        CollectableObjectType.Scrap => Scrap,
        CollectableObjectType.Log => Log,
        CollectableObjectType.Iron => IronBar,
        CollectableObjectType.Ammo => AmmoBox,
        CollectableObjectType.Cotton => Cotton,
        CollectableObjectType.Cloth => ClothRoll,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>The pooling entries in kind order (entry i is the kind of value i), each with its icon.</summary>
    public static List<ObjectPoolingData> PoolingList(int initialSpawnAmount = 100)
    {
        var list = new List<ObjectPoolingData>();
        // GetValues yields the kinds in ascending value order, so position equals value only while
        // the values run from 0 without gaps or repeats. A kind with no arm in For makes the whole
        // call throw.
        foreach (var kind in Enum.GetValues<CollectableObjectType>())
        {
            list.Add(new ObjectPoolingData
            {
                CollectableObjectType = kind,
                ObjectTemplate = For(kind),
                InitialSpawnAmount = initialSpawnAmount,
                Icon = GameAssets.Resource(kind).ResourceIcon,
            });
        }
        return list;
    }

    private static Template Item(string name, CollectableObjectType kind, Color color, Action<Transform, Material> look)
    {
        // Both materials are made once per template and captured by the builder below, so however
        // often that runs it hands out the same pair. A change made to one of them is therefore
        // not private to a single item.
        var plain = new Material(color) { Name = name };
        var outlined = new Material(color) { Name = name + "Outline", RimColor = Rim };
        return new Template(name, g =>
        {
            g.Tag = CollectableObject.CollectableTag;
            var item = g.AddComponent<CollectableObject>();
            item.CollectableObjectType = kind;
            var trigger = g.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            // One box serves each kind whatever its look: it reaches from y = 0 to 0.6, and the
            // 1.2 long plank sticks out 0.2 beyond it at both ends.
            trigger.Size = new Vector3(0.8f, 0.6f, 0.8f);
            trigger.Center = new Vector3(0f, 0.3f, 0f);
            item.coll = trigger;
            var lookRoot = new GameObject("Look");
            lookRoot.Transform.SetParent(g.Transform, worldPositionStays: false);
            // The callback receives the plain material, the same one Outline gets as StackLogMat;
            // parts drawn with a Palette material instead are outside that pair.
            look(lookRoot.Transform, plain);
            var outline = g.AddComponent<Outline>();
            outline.StackLogMat = plain;
            outline.StackLogOutlineMat = outlined;
        });
    }
}
