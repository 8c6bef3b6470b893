namespace Tessaly.Tests.Configuration;

public class ShopConfig : ConfigNode
{
    public int price = 10;
    public List<int> tiers = new() { 1, 2 };
    public Inner inner = new();
    public string? label = "default";

    public int Updates { get; private set; }

    public override string Key => "shop";

    public override void OnContentExternallyUpdated() => Updates++;

    [Serializable]
    public class Inner
    {
        public bool open = true;
        public string name = "n";
    }
}

public class OtherConfig : ConfigNode
{
    public int value;

    public override string Key => "shop";
}

public sealed class PlainNode : JsonConfigNode
{
    public int size = 1;
}

public sealed class ConfigTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    private static Config Load(string json) => ConfigTools.LoadConfig(json);

    [Fact]
    public void A_node_is_read_once_and_the_same_object_returned_while_alive()
    {
        var config = Load("""{"shop":{"price":25,"tiers":[5]}}""");

        var first = config.GetDeserializedPropertyTree<ShopConfig>("shop")!;
        var second = config.GetDeserializedPropertyTree<ShopConfig>("shop");

        Assert.Same(first, second);
        Assert.Equal(25, first.price);
        Assert.Equal([5], first.tiers);
        Assert.Equal("default", first.label);
    }

    [Fact]
    public void Asking_for_an_unrelated_type_logs_the_incompatibility_and_gives_a_new_object()
    {
        var config = Load("""{"shop":{"price":25,"value":3}}""");
        var shop = config.GetDeserializedPropertyTree<ShopConfig>("shop");

        var other = config.GetDeserializedPropertyTree<OtherConfig>("shop");

        Assert.Equal(3, other!.value);
        Assert.Contains(scope.Errors, e => e.StartsWith("Requested property tree as type 'Tessaly.Tests.Configuration.OtherConfig' is incompatible with instance cache (type 'Tessaly.Tests.Configuration.ShopConfig')", StringComparison.Ordinal));
        GC.KeepAlive(shop);
    }

    [Fact]
    public void A_missing_node_gives_a_default_object_once()
    {
        var config = Load("{}");

        var first = config.GetDeserializedPropertyTree<ShopConfig>("shop");
        var second = config.GetDeserializedPropertyTree<ShopConfig>("shop");

        Assert.Same(first, second);
        Assert.Equal(10, first!.price);
        Assert.Single(scope.Infos, i => i == "Could not find property tree data under shop. Defaulting values!");
    }

    [Fact]
    public void A_subtree_that_does_not_fit_its_type_gives_the_default_node()
    {
        var config = Load("""{"shop":[1,2,3]}""");

        var node = config.GetDeserializedPropertyTree<ShopConfig>("shop");

        Assert.NotNull(node);
        Assert.Equal(10, node!.price);
    }

    [Fact]
    public void Plain_nodes_use_their_type_name_as_key_and_others_need_one()
    {
        var config = Load("""{"Tessaly.Tests.Configuration.PlainNode":{"size":4}}""");

        Assert.Equal(4, config.GetConfigNode<PlainNode>()!.size);
        Assert.Null(config.GetConfigNode<ShopConfig>());
        Assert.Contains(scope.Errors, e => e.StartsWith("Unable to retrieve config node key for config node of type 'Tessaly.Tests.Configuration.ShopConfig'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_patch_updates_live_nodes_in_place_and_tells_them()
    {
        var config = Load("""{"shop":{"price":25,"tiers":[5,6],"inner":{"open":true},"label":"x"}}""");
        var node = config.GetDeserializedPropertyTree<ShopConfig>("shop")!;
        var inner = node.inner;
        var told = 0;
        node.UpdatedExternally += () => told++;

        config.Update(Json.GetPropertyTreeFromJson("""{"shop":{"price":30,"tiers":[7,6,8],"inner":{"open":false},"label":null,"nothere":1}}"""));

        Assert.Equal(30, node.price);
        Assert.Equal([7, 6, 8], node.tiers);
        Assert.Same(inner, node.inner);
        Assert.False(node.inner.open);
        Assert.Null(node.label);
        Assert.Equal((1, 1), (told, node.Updates));
        Assert.Contains(scope.Errors, e => e.StartsWith("Could not find field `nothere`", StringComparison.Ordinal));
        Assert.Equal("30", config.GetProperty("shop/price")!.Value);
    }

    [Fact]
    public void A_corrupted_file_is_reported_once_and_its_error_reaches_every_reader_until_a_reload()
    {
        scope.Resources["Core/config"] = """{"shop": {"price": 5,,}""";

        Assert.Throws<InvalidJsonFormatException>(() => ConfigTools.LoadConfig());
        Assert.Throws<InvalidJsonFormatException>(() => ConfigTools.LoadConfig());

        Assert.Equal(["Corrupted config file. Check config.json."], scope.Errors);
        scope.Resources["Core/config"] = """{"shop": {"price": 5}}""";
        Assert.Equal(5, ConfigTools.LoadConfig(forceReload: true).GetDeserializedPropertyTree<ShopConfig>("shop")!.price);
    }

    [Fact]
    public void A_stored_patch_of_another_build_is_forgotten()
    {
        FileUtility.WriteTextFile(ConfigTools.LastPatchFile, """{"shop":{"price":99}}""", TargetDirectory.PersistentDataPath);
        FileUtility.WriteTextFile(ConfigTools.LastCounterPatchFile, """{"shop":{"price":10}}""", TargetDirectory.PersistentDataPath);
        EngineBindings.SetPreferenceString(ConfigTools.PatchedConfigHashKey, "hash of an older build");
        EngineBindings.SetPreferenceString(ConfigTools.LastPatchIdKey, "id");

        var config = Load("""{"shop":{"price":25}}""");

        Assert.Equal("25", config.GetProperty("shop/price")!.Value);
        Assert.False(FileUtility.FileExists(ConfigTools.LastPatchFile, TargetDirectory.PersistentDataPath));
        Assert.False(FileUtility.FileExists(ConfigTools.LastCounterPatchFile, TargetDirectory.PersistentDataPath));
        Assert.Equal("", EngineBindings.GetPreferenceString(ConfigTools.PatchedConfigHashKey, "unset"));
        Assert.Equal("", EngineBindings.GetPreferenceString(ConfigTools.LastPatchIdKey, "unset"));
    }

    [Fact]
    public void A_stored_patch_of_this_build_is_applied_at_load()
    {
        FileUtility.WriteTextFile(ConfigTools.LastPatchFile, """{"shop":{"price":99}}""", TargetDirectory.PersistentDataPath);
        EngineBindings.SetPreferenceString(ConfigTools.PatchedConfigHashKey, ConfigTools.GetConfigHash());

        var config = Load("""{"shop":{"price":25}}""");

        Assert.Equal(99, config.GetDeserializedPropertyTree<ShopConfig>("shop")!.price);
    }

    [Fact]
    public void A_permanent_patch_is_stored_and_a_second_one_first_undoes_the_first()
    {
        scope.Resources["Core/config"] = """{"shop":{"price":25,"label":"a"},"other":{"v":1}}""";
        var config = ConfigTools.LoadConfig();
        Tessaly.Core.Initializer.InitializeLocalConfig();

        ConfigTools.ApplyPatch("""{"shop":{"price":30}}""", permanent: true);
        Assert.Equal("30", config.GetProperty("shop/price")!.Value);
        Assert.Equal("""{"shop":{"price":25}}""", FileUtility.ReadTextFile(ConfigTools.LastCounterPatchFile, TargetDirectory.PersistentDataPath));

        ConfigTools.ApplyPatch("""{"shop":{"label":"b"}}""", permanent: true);
        Assert.Equal(("25", "b"), (config.GetProperty("shop/price")!.Value, config.GetProperty("shop/label")!.Value));

        ConfigTools.ApplyPatch("""{"shop":{"label":"b"}}""", permanent: true);
        Assert.Contains("New patch is identical to currently applied one", scope.Infos);
        Assert.Equal(CryptographyUtility.MD5("""{"shop":{"label":"b"}}"""), EngineBindings.GetPreferenceString(ConfigTools.LastPatchIdKey, ""));
    }

    [Fact]
    public void The_counter_patch_restores_what_a_patch_overwrote()
    {
        var config = Json.GetPropertyTreeFromJson("""{"a":{"x":1,"y":2},"b":"keep"}""");
        var patch = Json.GetPropertyTreeFromJson("""{"a":{"x":5,"z":6},"c":{"n":1}}""");

        var counter = ConfigTools.ThreeWayMerge(patch, config, null);

        Assert.Equal("""{"c":null,"a":{"x":1,"z":null}}""", Json.GetJsonFromPropertyTree(counter));
    }

    [Fact]
    public void An_invalid_patch_is_refused_with_its_error()
    {
        ConfigTools.ApplyPatch("{not json", permanent: true);

        Assert.Contains(scope.Errors, e => e.StartsWith("Unable to apply patch. Invalid json format. Details in exception:\n", StringComparison.Ordinal));
        Assert.False(FileUtility.FileExists(ConfigTools.LastPatchFile, TargetDirectory.PersistentDataPath));
    }

    [Fact]
    public void Without_packed_file_or_resource_the_configuration_is_empty_with_a_warning()
    {
        var config = ConfigTools.LoadConfig();

        Assert.Empty(config.Properties);
        Assert.Contains("Local config not found", scope.Warnings);
        Assert.Same(config, ConfigTools.LoadConfig());
    }

    [Fact]
    public void The_packed_file_wins_over_the_resource_and_only_the_resource_is_checked_against_the_hash()
    {
        scope.Resources["Core/config"] = """{"from":"resource"}""";
        Assert.Equal("""{"from":"resource"}""", ConfigTools.LoadConfigText(true));
        Assert.Equal(ConfigTools.ValidateHash("""{"from":"resource"}"""), ConfigTools.IsConfigFileUnchanged);

        Directory.CreateDirectory(Path.Combine(Engine.Application.StreamingAssetsPath, "Core"));
        File.WriteAllText(Path.Combine(Engine.Application.StreamingAssetsPath, "Core/config.json"), """{"from":"packed"}""");
        Assert.Equal("""{"from":"packed"}""", ConfigTools.LoadConfigText(true));
        Assert.Equal("""{"from":"resource"}""", ConfigTools.LoadConfigText(false));
    }
}
