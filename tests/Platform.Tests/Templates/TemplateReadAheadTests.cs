/*
 * Checks that a store's ReadAhead changes when a template is read but not what its Load returns.
 * The tests write small files to a temporary folder, await the read-ahead, then load through the
 * same store and compare with a store that read nothing ahead. To see whether a model came from
 * memory or from disk, they rewrite the file afterwards and look at the name of the root that a
 * new load gives.
 */
using Skeeter.Platform.Tests.Storage;

namespace Skeeter.Platform.Tests.Templates;

public sealed class TemplateReadAheadTests : IDisposable
{
    private readonly TempFolder _dir = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs many times; Ensure registers the
    /// component types and the inline polyline form only on its first call.
    /// </summary>
    public TemplateReadAheadTests() => TemplateTestSetup.Ensure();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call gives a store that has loaded nothing, over the same folder, so a plain load and a
    /// read-ahead load of one file can't share a result.
    /// </summary>
    private ResourceStore NewStore()
    {
        var store = new ResourceStore(_dir.Path);
        store.Register(new TemplateLoader());
        return store;
    }

    /// <summary>
    /// A template read ahead loads as the same model a plain load reads, and its load on this thread
    /// takes less than the file's size (reading and parsing it makes several times that); once
    /// loaded it is not held on to, so after an unload the file is read again as it is now.
    /// </summary>
    [Fact]
    public async Task A_template_read_ahead_loads_as_read_and_its_load_does_not_parse()
    {
        string file = _dir.Write("Kasts/Walker.kast", TemplateRoundTripTests.RichTemplate);
        _dir.Write("Kasts/Sub/Empty.kast", """{"objects":[{"name":"E"}]}""");
        long size = new FileInfo(file).Length;
        var plainStore = NewStore();
        long plainBefore = GC.GetAllocatedBytesForCurrentThread();
        var plain = plainStore.Load<Template>("Kasts/Walker")!;
        long plainBytes = GC.GetAllocatedBytesForCurrentThread() - plainBefore;

        var store = NewStore();
        // The time limit turns a worker that hangs into a failed test instead of a stuck run.
        await store.ReadAhead("Kasts").WaitAsync(TimeSpan.FromMinutes(1));
        // Taken after the await, since the count belongs to the current thread and the test may
        // continue on another one. What the worker allocated on its own thread is left out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var ahead = store.Load<Template>("Kasts/Walker")!;
        long aheadBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(TemplateWriter.Write(plain.Model), TemplateWriter.Write(ahead.Model));
        Assert.Equal(("Kasts/Walker.kast", "Kasts/Walker", TemplateKind.Object), (ahead.Model.Source, ahead.ResourcePath, ahead.Kind));
        Assert.Equal("E", store.Load<Template>("Kasts/Sub/Empty")!.Model.Roots[0].Name);
        Assert.True(plainBytes > size, $"a plain load made {plainBytes} bytes for a {size}-byte file");
        Assert.True(aheadBytes < size, $"the load after the read-ahead made {aheadBytes} bytes for a {size}-byte file");

        _dir.Write("Kasts/Walker.kast", """{"objects":[{"name":"Changed"}]}""");
        // Without the unload the store would return the template it already has, and the changed
        // file would not be looked at.
        store.Unload(ahead);
        Assert.Equal("Changed", store.Load<Template>("Kasts/Walker")!.Model.Roots[0].Name);
    }

    /// <summary>
    /// One case is valid JSON that names an unknown component type, the other is JSON cut off in
    /// the middle. The plain load runs first to get the expected message, so the test holds no
    /// wording of its own.
    /// </summary>
    [Theory]
    [InlineData("""{"objects":[{"name":"A","components":[{"type":"NoSuchComponent"}]}]}""")]
    [InlineData("""{"objects":[{"name":"A",""")]
    public async Task A_bad_template_read_ahead_is_the_same_one_error_line_at_its_load(string content)
    {
        _dir.Write("Level/Bad.kast", content);
        string plainLine;
        using (var log = Log.Capture())
        {
            Assert.Null(NewStore().Load<Template>("Level/Bad"));
            plainLine = Assert.Single(LogLines.About(log, "Bad.kast")).Message;
        }

        var store = NewStore();
        await store.ReadAhead("Level").WaitAsync(TimeSpan.FromMinutes(1));
        // Capture starts once the read-ahead is over, so the single line must come from the load
        // itself.
        using (var log = Log.Capture())
        {
            Assert.Null(store.Load<Template>("Level/Bad"));
            var line = Assert.Single(LogLines.About(log, "Bad.kast"));
            Assert.Equal((LogLevel.Error, plainLine), (line.Level, line.Message));
        }
    }

    /// <summary>Whether the worker or the load gets to a file first, every file loads once, as read.</summary>
    [Fact]
    public async Task Loads_racing_the_worker_get_every_template_as_read()
    {
        for (int i = 0; i < 40; i++)
            _dir.Write($"Level/Lv_{i}.kast", $$"""{"objects":[{"name":"L{{i}}","children":[{"name":"C"}]}]}""");
        var store = NewStore();

        var worker = store.ReadAhead("Level");
        // Nothing is awaited before these loads, so the worker may still be busy with the same
        // files.
        for (int i = 39; i >= 0; i--)
            Assert.Equal("L" + i, store.Load<Template>($"Level/Lv_{i}")!.Model.Roots[0].Name);

        // Awaiting the worker brings out any exception it ended with, and keeps the folder from
        // being deleted while it still reads.
        await worker.WaitAsync(TimeSpan.FromMinutes(1));
    }

    [Fact]
    public async Task A_loaded_template_and_a_folder_without_templates_are_not_handed_over()
    {
        _dir.Write("Level/Lv_1.kast", """{"objects":[{"name":"One"}]}""");
        _dir.Write("Config/a.txt", "text");
        var store = NewStore();
        var loaded = store.Load<Template>("Level/Lv_1")!;

        await store.ReadAhead("Level").WaitAsync(TimeSpan.FromMinutes(1));
        // Checked without an await: with no template to read, the returned task must already be
        // complete, also for a folder that does not exist.
        Assert.True(store.ReadAhead("Config").IsCompletedSuccessfully);
        Assert.True(store.ReadAhead("Missing").IsCompletedSuccessfully);

        Assert.Same(loaded, store.Load<Template>("Level/Lv_1"));
        // Rewritten after the read-ahead, so a model of the old file that was still held would
        // show up below as "One".
        _dir.Write("Level/Lv_1.kast", """{"objects":[{"name":"Two"}]}""");
        store.Unload(loaded);
        Assert.Equal("Two", store.Load<Template>("Level/Lv_1")!.Model.Roots[0].Name);
    }

    /// <summary>
    /// A stopped read-ahead lets go of what it read: a load after it reads the file as it is now;
    /// an engine stops its store's read-ahead when it is disposed.
    /// </summary>
    [Fact]
    public async Task A_read_ahead_stopped_or_of_a_disposed_engine_lets_go_of_what_it_read()
    {
        _dir.Write("Level/Lv_1.kast", """{"objects":[{"name":"Read"}]}""");
        var store = NewStore();
        await store.ReadAhead("Level").WaitAsync(TimeSpan.FromMinutes(1));

        store.StopReadingAhead();
        _dir.Write("Level/Lv_1.kast", """{"objects":[{"name":"Now"}]}""");

        Assert.Equal("Now", store.Load<Template>("Level/Lv_1")!.Model.Roots[0].Name);

        var world = TestWorld.Create();
        string content = TemplateTestSetup.UseContentFolder(world);
        try
        {
            TemplateTestSetup.WriteResource(content, "Level/Lv_2.kast", """{"objects":[{"name":"Read"}]}""");
            // Kept in a local because the store is used again after its world has been disposed.
            var resources = world.Engine.Resources;
            await resources.ReadAhead("Level").WaitAsync(TimeSpan.FromMinutes(1));

            world.Dispose();
            TemplateTestSetup.WriteResource(content, "Level/Lv_2.kast", """{"objects":[{"name":"Now"}]}""");

            Assert.Equal("Now", resources.Load<Template>("Level/Lv_2")!.Model.Roots[0].Name);
        }
        finally
        {
            // On the normal path this is the second Dispose, so it must accept a repeated call; it
            // is here for a failure before the first one. The folder is deleted only after the
            // engine has stopped reading from it.
            world.Dispose();
            Directory.Delete(content, recursive: true);
        }
    }
}
