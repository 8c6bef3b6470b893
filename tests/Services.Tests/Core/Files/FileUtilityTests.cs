/*
 * Checks FileUtility against real files under the engine folders, and reads the errors it logs
 * through a ServiceScope. xUnit builds a new instance of the class per test case, so a test starts
 * with its own scope and ends by disposing it. Most tests go through the public calls only, but
 * two assign the static WriteAllBytes delegate to make the disk step fail; a replacement is seen
 * by the whole process until the delegate is assigned again. Refusals are checked twice where it
 * matters: by the returned value and by what is left on disk.
 */
namespace Tessaly.Tests.Files;

public sealed class FileUtilityTests : IDisposable
{
    /// <summary>
    /// Built before the test body runs, so the engine paths and the error list are read from this
    /// scope from the first FileUtility call on.
    /// </summary>
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Text_written_to_a_folder_reads_back_and_missing_files_read_as_nothing()
    {
        // Nothing in the test creates sub/dir, so the write has to make missing parent folders.
        // The é shows that writing and reading agree on the encoding.
        Assert.True(FileUtility.WriteTextFile("sub/dir/a.txt", "héllo", TargetDirectory.PersistentDataPath));

        Assert.Equal("héllo", FileUtility.ReadTextFile("sub/dir/a.txt", TargetDirectory.PersistentDataPath));
        Assert.Null(FileUtility.ReadTextFile("missing.txt", TargetDirectory.PersistentDataPath));
        Assert.Null(FileUtility.ReadBinaryFile("missing.txt", TargetDirectory.Cache));
        // A write that goes through a temporary file must have renamed or removed it by the time
        // it returns.
        Assert.Empty(Directory.GetFiles(Path.Combine(Engine.Application.PersistentDataPath, "sub/dir"), "*.tmp"));
    }

    [Fact]
    public void A_write_that_fails_is_reported_as_a_failure_and_leaves_the_old_file()
    {
        FileUtility.WriteTextFile("kept.txt", "old", TargetDirectory.PersistentDataPath);
        // Replaces only the step that puts bytes on disk, after the first write has succeeded. The
        // code 28 is one that IsDiskFull accepts, and the message is looked for in the log below.
        FileUtility.WriteAllBytes = (_, _) => throw new IOException("No space left on device", 28);

        Assert.False(FileUtility.WriteTextFile("kept.txt", "new", TargetDirectory.PersistentDataPath));

        // Still reading "old" proves that the target is not emptied or replaced before the new
        // bytes are complete.
        Assert.Equal("old", FileUtility.ReadTextFile("kept.txt", TargetDirectory.PersistentDataPath));
        Assert.Contains(scope.Errors, e => e.Contains("No space left on device", StringComparison.Ordinal));
        // Just kept.txt may be in the folder; a partial file left behind by the failed write would
        // make it two.
        Assert.Single(Directory.GetFiles(Engine.Application.PersistentDataPath));
    }

    [Fact]
    public void Refused_access_is_reported_as_a_failure_too()
    {
        // UnauthorizedAccessException does not derive from IOException, so a handler for
        // IOException alone would let it escape to the caller instead of giving false.
        FileUtility.WriteAllBytes = (_, _) => throw new UnauthorizedAccessException("Access denied");

        Assert.False(FileUtility.WriteBinaryFile("x.bin", [1], TargetDirectory.Cache));
    }

    [Fact]
    public async Task An_asynchronous_write_reports_whether_the_file_was_written()
    {
        // With this option SetResult does not run the rest of the test inside the writer's
        // callback.
        var written = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The returned true means that the write was accepted; whether the file was written
        // arrives later through the callback.
        Assert.True(FileUtility.WriteTextFileAsync("async.txt", "data", TargetDirectory.PersistentDataPath, written.SetResult));
        // The time limit turns a callback that never comes into a failed test rather than a
        // hanging run.
        Assert.True(await written.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal("data", FileUtility.ReadTextFile("async.txt", TargetDirectory.PersistentDataPath));

        // A directory occupies the very path that the next write wants, so the write fails for a
        // real reason, and the callback must still be called, with false.
        Directory.CreateDirectory(Path.Combine(Engine.Application.PersistentDataPath, "taken"));
        var failed = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        FileUtility.WriteTextFileAsync("taken", "data", TargetDirectory.PersistentDataPath, failed.SetResult);
        Assert.False(await failed.Task.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// The rows hold delegates, so the FileUtility calls run inside the test, after its scope
    /// exists, and not while the rows are listed. Writes log one message, the other changes
    /// another.
    /// </summary>
    public static TheoryData<Func<bool>, string> StreamingAssetsChanges => new()
    {
        { () => FileUtility.WriteTextFile("a.txt", "x", TargetDirectory.StreamingAssets), "You can't write to Streaming assets in runtime!" },
        { () => FileUtility.WriteBinaryFileAsync("a.txt", [1], TargetDirectory.StreamingAssets, null), "You can't write to Streaming assets in runtime!" },
        { () => FileUtility.DeleteFile("a.txt", TargetDirectory.StreamingAssets), "You can't modify Streaming Assets in runtime!" },
        { () => FileUtility.CreateDirectory("d", TargetDirectory.StreamingAssets), "You can't modify Streaming Assets in runtime!" },
        { () => FileUtility.MoveFile("a.txt", "b.txt", TargetDirectory.StreamingAssets), "You can't modify Streaming Assets in runtime!" },
        { () => FileUtility.DeleteDirectory("d", TargetDirectory.StreamingAssets), "You can't modify Streaming Assets in runtime!" },
    };

    [Theory]
    [MemberData(nameof(StreamingAssetsChanges))]
    public void Packed_files_are_read_only(Func<bool> change, string error)
    {
        Assert.False(change());
        // Compares the whole list, so a refusal must log once and nothing else may be logged.
        Assert.Equal([error], scope.Errors);
        // The folder must not appear as a side effect, which a refusal made after preparing the
        // parent folder would cause.
        Assert.False(Directory.Exists(Engine.Application.StreamingAssetsPath));
    }

    /// <summary>
    /// The second row goes down one level and up two, ending one above the folder. The third is an
    /// absolute path; attributes take constants only, so {root} is filled in at run time.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("sub/../../outside.txt")]
    [InlineData("{root}/outside.txt")]
    public void A_name_that_leaves_its_folder_is_refused_by_every_operation(string name)
    {
        name = name.Replace("{root}", scope.Folder, StringComparison.Ordinal);
        var outside = Path.Combine(scope.Folder, "outside.txt");
        File.WriteAllText(outside, "secret");

        // Asking for a path throws, as does building a download request, whereas the reading and
        // changing calls turn the same refusal into null or false.
        Assert.Throws<ArgumentException>(() => FileUtility.GetGlobalPathToFile(name, TargetDirectory.Cache));
        Assert.False(FileUtility.FileExists(name, TargetDirectory.Cache));
        Assert.Null(FileUtility.ReadTextFile(name, TargetDirectory.Cache));
        Assert.Null(FileUtility.ReadBinaryFile(name, TargetDirectory.PersistentDataPath));
        Assert.False(FileUtility.WriteTextFile(name, "overwritten", TargetDirectory.Cache));
        Assert.False(FileUtility.WriteTextFileAsync(name, "overwritten", TargetDirectory.Cache, null));
        Assert.False(FileUtility.DeleteFile(name, TargetDirectory.Cache));
        Assert.False(FileUtility.MoveFile(name, "moved.txt", TargetDirectory.Cache));
        Assert.Throws<ArgumentException>(() => new FileDownloadRequest("http://127.0.0.1/x", name, TargetDirectory.Cache));

        // The untouched content shows that no write, move or delete reached the file before being
        // refused.
        Assert.Equal("secret", File.ReadAllText(outside));
        Assert.Contains(scope.Errors, e => e.Contains("leaves its folder", StringComparison.Ordinal));
        // The Global target has no folder to stay in, so the same absolute path comes back
        // unchanged.
        Assert.Equal(outside, FileUtility.GetGlobalPathToFile(outside, TargetDirectory.Global));
    }

    [Fact]
    public void A_name_that_climbs_and_comes_back_stays_usable()
    {
        // The rule judges where the path ends up, not whether it contains "..": sub/../inside.txt
        // resolves to inside.txt. An empty name means the folder itself.
        Assert.True(FileUtility.WriteTextFile("sub/../inside.txt", "in", TargetDirectory.Cache));
        Assert.Equal("in", FileUtility.ReadTextFile("inside.txt", TargetDirectory.Cache));
        Assert.True(FileUtility.DirectoryExists("", TargetDirectory.Cache));
        Assert.Empty(scope.Errors);
    }

    [Fact]
    public void A_move_onto_an_occupied_path_is_refused_and_a_missing_source_does_nothing()
    {
        FileUtility.WriteTextFile("a.txt", "a", TargetDirectory.Cache);
        FileUtility.WriteTextFile("b.txt", "b", TargetDirectory.Cache);

        Assert.False(FileUtility.MoveFile("a.txt", "b.txt", TargetDirectory.Cache));
        Assert.Contains("Cannot move file to the occupied path.", scope.Errors);
        Assert.False(FileUtility.MoveFile("none.txt", "c.txt", TargetDirectory.Cache));
        // Succeeds after the refused move of the same file, so that refusal left a.txt in place,
        // and the missing folder "deeper" is created on the way.
        Assert.True(FileUtility.MoveFile("a.txt", "deeper/c.txt", TargetDirectory.Cache));
        Assert.Equal("a", FileUtility.ReadTextFile("deeper/c.txt", TargetDirectory.Cache));
    }

    /// <summary>
    /// The rows cover separators of both kinds, names made of dots, reserved characters, an empty
    /// text and percent escapes, which would turn into "../" if something decoded them later.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("a/b\\c")]
    [InlineData("con?*<>|:\"\t")]
    [InlineData("...hidden...")]
    [InlineData("%2e%2e%2f")]
    public void A_file_name_made_from_text_stays_in_its_folder(string text)
    {
        var name = FileUtility.GetSafeFileName(text);

        Assert.NotEmpty(name);
        Assert.True(name.Length <= FileUtility.MaximumSafeFileNameLength);
        Assert.DoesNotContain('/', name);
        Assert.DoesNotContain('\\', name);
        Assert.NotEqual("..", name);
        Assert.False(name.StartsWith('.'));
        Assert.True(FileUtility.IsInsideFolder(Path.Combine(scope.Folder, name), scope.Folder));
    }

    [Fact]
    public void Long_or_cleaned_names_keep_apart_texts_that_differ()
    {
        // The two texts differ only in character 501, so a plain cut at 500 or fewer would give
        // both the same name and one file would overwrite the other.
        var longA = new string('a', 500) + "1";
        var longB = new string('a', 500) + "2";

        Assert.NotEqual(FileUtility.GetSafeFileName(longA), FileUtility.GetSafeFileName(longB));
        // Replacing both separators by the same character would make these equal. A name that
        // needs no change, as below, is returned as it is.
        Assert.NotEqual(FileUtility.GetSafeFileName("a/b"), FileUtility.GetSafeFileName("a\\b"));
        Assert.Equal("plain-name.png", FileUtility.GetSafeFileName("plain-name.png"));
    }

    [Theory]
    [InlineData("https://cdn.example.com/ads/banner.png?v=3#top", "banner.png")]
    [InlineData("https://cdn.example.com/a%20b.png", "a b.png")]
    public void An_address_gives_its_own_file_name(string url, string expected)
    {
        Assert.Equal(expected, FileUtility.GetFileNameFromUrl(url));
    }

    /// <summary>
    /// An escaped %2F becomes a slash only on decoding, so checking the address before decoding is
    /// not enough: ..%2F..%2Fsecret would become ../../secret.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.com/..%2F..%2Fsecret")]
    [InlineData("https://cdn.example.com/")]
    [InlineData("https://cdn.example.com/%2e%2e")]
    [InlineData("not a url/../../x")]
    public void An_address_never_gives_a_name_that_leaves_the_folder(string url)
    {
        var name = FileUtility.GetFileNameFromUrl(url);

        Assert.True(FileUtility.IsInsideFolder(Path.Combine(scope.Folder, name), scope.Folder));
        Assert.DoesNotContain('/', name);
        Assert.NotEqual("..", name);
    }

    /// <summary>
    /// The result code is 0x80070000 combined with the low 16 bits: 112 is 0x70 and gives
    /// 0x80070070. Of 0x12345 only 0x2345 survives, so the way back is compared with the masked
    /// code.
    /// </summary>
    [Theory]
    [InlineData(112, unchecked((int)0x80070070))]
    [InlineData(39, unchecked((int)0x80070027))]
    [InlineData(0x12345, unchecked((int)0x80072345))]
    public void Error_numbers_and_result_codes_convert_both_ways(int code, int hResult)
    {
        Assert.Equal(hResult, FileUtility.GetHResultFromErrorCode(code));
        Assert.Equal(code & 0xFFFF, FileUtility.GetErrorCodeFromHresult(hResult));
    }

    /// <summary>
    /// Codes 0x70 and 0x27 in the low bits count as a full disk, 0x20 does not. A bare 28 without
    /// the 0x8007 prefix counts too.
    /// </summary>
    [Theory]
    [InlineData(unchecked((int)0x80070070), true)]
    [InlineData(unchecked((int)0x80070027), true)]
    [InlineData(unchecked((int)0x80070020), false)]
    [InlineData(28, true)]
    [InlineData(5, false)]
    public void Disk_full_is_recognised_from_the_error_code(int hResult, bool full)
    {
        Assert.Equal(full, FileUtility.IsDiskFull(new IOException("x", hResult)));
    }

    [Fact]
    public void Paths_join_with_single_separators_and_addresses_keep_their_protocol()
    {
        Assert.Equal("a/b/c", FileUtility.CombinePath("a", "b/", "c"));
        // The rooted path brings its own slash, hence three after "file:". An address that already
        // has a protocol must not get a second one.
        Assert.Equal("file:///x/y", FileUtility.FixPathFileProtocol("/x/y"));
        Assert.Equal("https://h/x", FileUtility.FixPathFileProtocol("https://h/x"));
        // A cast lets any number into an enum, so an unknown target has to be refused explicitly.
        Assert.Throws<ArgumentOutOfRangeException>(() => FileUtility.GetGlobalPathToFile("a", (TargetDirectory)9));
    }
}
