/*
 * Checks how a property tree parsed from JSON is read by slash-separated paths, extended, and
 * patched in place by Update, and which events, warnings and errors result. Values are kept as
 * text, so JSON true and null are compared as "true" and "null". A key names either a property or
 * a subtree, and several tests cover what happens when the two kinds meet. The last test uses a
 * typed SmartProperty without a tree.
 */
namespace Tessaly.Tests.Trees;

public sealed class PropertyTreeTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    private static PropertyTree Tree(string json) => Json.GetPropertyTreeFromJson(json);

    [Fact]
    public void A_path_through_a_missing_subtree_gives_nothing_and_the_default_form_creates_it()
    {
        var tree = Tree("""{"a":{}}""");

        Assert.Null(tree.GetProperty("a/b/c"));
        // With a default value the lookup creates what the path lacks: "a" exists, "b" is added as
        // a subtree and "c" as a property holding "x". The plain lookup above must have added
        // nothing.
        var created = tree.GetProperty("a/b/c", "x");

        Assert.Equal("x", created!.Value);
        Assert.Same(created, tree.GetPropertyTree("a")!.GetPropertyTree("b")!.GetProperty("c"));
        Assert.True(tree.ContainsPropertyTreeKey("a/b"));
    }

    [Fact]
    public void A_missing_head_of_a_subtree_path_warns()
    {
        Assert.Null(Tree("{}").GetPropertyTree("x/y"));
        Assert.Contains("Requested path x/y cannot be resolved in property tree ", scope.Warnings);
    }

    /// <summary>
    /// Properties and subtrees share one set of keys, so all four combinations conflict. The
    /// message names the kind being added, not the kind already there: adding a property at "sub"
    /// still says "A property".
    /// </summary>
    public static TheoryData<Action<PropertyTree>, string> Conflicts => new()
    {
        { t => t.AddProperty("leaf", "again"), "A property with the same key 'leaf' already exists" },
        { t => t.AddProperty("sub", "text"), "A property with the same key 'sub' already exists" },
        { t => t.AddPropertyTree("leaf", new PropertyTree()), "A property tree with the same key 'leaf' already exists" },
        { t => t.AddPropertyTree("sub", new PropertyTree()), "A property tree with the same key 'sub' already exists" },
    };

    [Theory]
    [MemberData(nameof(Conflicts))]
    public void Key_conflicts_throw_when_diagnostics_allow_and_only_log_otherwise(Action<PropertyTree> add, string message)
    {
        var tree = Tree("""{"leaf":"1","sub":{}}""");
        // Without a configuration, conflicts throw. The second call below turns that off through
        // its "throwExceptions" entry, and the same addition on the same tree is then only logged.
        Exceptions.Initialize(null);
        Assert.Contains(message, Assert.Throws<ArgumentException>(() => add(tree)).Message);

        Exceptions.Initialize(Tree("""{"throwExceptions":"false"}"""));
        add(tree);

        Assert.Contains(scope.Errors, e => e.StartsWith("Exception has not been thrown! " + message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_merge_reports_each_subtree_as_its_own_merge_and_only_once_the_whole_patch_is_in()
    {
        // The patch below lists "b" last, so each handler that prints b=2 proves that its event
        // waited for the whole merge.
        var tree = Tree("""{"a":{"x":"1","deep":{"z":"1"}},"b":"1","c":{"w":"1"}}""");
        var seen = new List<string>();
        // Every handler looks at the value written last, so an event raised mid-merge shows "b=1".
        string Last() => $"b={tree.GetProperty("b")!.Value}";
        tree.GetProperty("a/x")!.ValueChangedFrom += (old, now) => seen.Add($"a/x {old}->{now} {Last()}");
        tree.GetProperty("a/deep/z")!.ValueChanged += now => seen.Add($"a/deep/z={now} {Last()}");
        tree.GetProperty("b")!.ValueChanged += now => seen.Add($"b={now}");
        tree.GetProperty("c/w")!.ValueChanged += now => seen.Add($"c/w={now} {Last()}");
        tree.GetPropertyTree("a/deep")!.ObjectChanged += () => seen.Add($"deep changed {Last()}");
        tree.GetPropertyTree("a")!.ObjectChanged += () => seen.Add($"a changed {Last()}");
        tree.GetPropertyTree("c")!.ObjectChanged += () => seen.Add($"c changed {Last()}");
        tree.ObjectChanged += () => seen.Add("root changed");

        tree.Update(Tree("""{"a":{"x":"2","deep":{"z":"2"},"new":"n"},"c":{"w":"2"},"b":"2"}"""));

        // In each tree the changed subtrees report first, then its own properties, then the tree
        // itself. That is why a/deep comes before a/x, and c before b, although the patch names x
        // before deep.
        Assert.Equal(
            [
                "a/deep/z=2 b=2", "deep changed b=2", "a/x 1->2 b=2", "a changed b=2",
                "c/w=2 b=2", "c changed b=2", "b=2", "root changed",
            ], seen);
        Assert.Equal("n", tree.GetProperty("a/new")!.Value);
    }

    [Fact]
    public void Patching_a_property_with_the_same_text_raises_nothing()
    {
        var tree = Tree("""{"v":"same"}""");
        var raised = 0;
        tree.GetProperty("v")!.ValueChanged += _ => raised++;

        tree.Update(Tree("""{"v":"same"}"""));

        Assert.Equal(0, raised);
    }

    [Fact]
    public void Null_replaces_a_subtree_and_any_other_value_leaves_it_with_a_warning()
    {
        var tree = Tree("""{"gone":{"x":1},"stays":{"x":1}}""");

        tree.Update(Tree("""{"gone":null,"stays":5}"""));

        Assert.False(tree.ContainsPropertyTreeKey("gone"));
        // JSON null does not just remove the subtree: a property with the text "null" takes over
        // its key. The number 5 is refused, so "stays" remains a subtree.
        Assert.Equal("null", tree.GetProperty("gone")!.Value);
        Assert.True(tree.ContainsPropertyTreeKey("stays"));
        Assert.Contains("The change from PropertyTree to Property is not supported for values other than 'null'!", scope.Warnings);
    }

    [Fact]
    public void A_patch_subtree_replaces_a_property_of_the_same_key()
    {
        var tree = Tree("""{"k":"text"}""");

        tree.Update(Tree("""{"k":{"inner":true}}"""));

        // The old property has to go when the subtree arrives, or the key would exist in both
        // kinds.
        Assert.False(tree.ContainsPropertyKey("k"));
        Assert.Equal("true", tree.GetProperty("k/inner")!.Value);
    }

    [Fact]
    public void A_smart_property_raises_new_value_then_old_and_new_then_the_untyped_event()
    {
        var property = new SmartProperty<int>(1);
        var order = new List<string>();
        property.ValueChanged += v => order.Add($"new {v}");
        property.ValueChangedFrom += (o, v) => order.Add($"from {o} to {v}");
        property.SmartPropertyValueChanged += p => order.Add($"untyped {p.UntypedValue}");

        // Setting the current value raises nothing, so the recorded events begin with the change
        // to 2.
        property.Value = 1;
        property.Value = 2;
        // Update returns whether the value changed and raises no event itself: 2 to 2 gives false,
        // 2 to 3 gives true, yet the list below ends with the events for 2.
        Assert.False(property.Update(2));
        Assert.True(property.Update(3));

        Assert.Equal(["new 2", "from 1 to 2", "untyped 2"], order);
        Assert.Equal(3, (int)property);
    }
}
