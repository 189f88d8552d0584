/*
 * Stops an update at chosen points and checks that the player is never left with a mix of old and
 * new bundles. A crash inside the commit must be finished by the next start from the journal in
 * the staging folder; a stop before the commit must leave the live files as they were. The base
 * class has already installed version 1, the constructor serves version 2, and StageAndCrash
 * throws out of the commit through the staging object's afterStep hook.
 */
using Tessera;

namespace Skeeter.Tessera.Tests.Resources;

/// <summary>The commit of a verified update cut short after any of its steps: the next start finishes it.</summary>
public sealed class BundleCommitTests : BundleRigTest
{
    /// <summary>
    /// The rig builds both sets from the same rules, so the second list also says version 1. It is
    /// raised to 2 and served in place of the built one; the file on disk keeps its old number.
    /// </summary>
    public BundleCommitTests()
    {
        Rig.ServeV2();
        var list = AssetBundleConfig.Parse(File.ReadAllBytes(Rig.ServerFolder + "/AssetBundleConfig.json"), "v2");
        list.version = 2;
        Rig.ServeList(list);
    }

    /// <summary>
    /// Compared with the index the commit hands to afterStep. Even at -1 the journal is already
    /// written, as the test asserts.
    /// </summary>
    public static TheoryData<int> Steps => new() { -1, 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_crash_after_any_step_of_the_commit_leaves_the_next_start_on_the_whole_new_set(int crashAfter)
    {
        Dictionary<string, byte[]> v2 = Directory.GetFiles(Rig.ServerFolder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        Rig.Restart();
        StageAndCrash(crashAfter);
        Assert.True(File.Exists(Rig.Staging + "/" + BundleStaging.JournalName));

        Assert.Equal(BundleUpdateRig.V2, Rig.StartOffline());

        foreach (var (name, bytes) in Rig.LiveFiles())
        {
            // The served list was edited in memory and differs from the one in the server folder,
            // so it is compared by version and not by bytes.
            if (name == "AssetBundleConfig.json")
                Assert.Equal(2, AssetBundleConfig.Parse(bytes, name).version);
            else
                Assert.Equal(v2[name], bytes);
        }

        Assert.False(Directory.Exists(Rig.Staging));
    }

    [Fact]
    public void An_update_killed_before_its_commit_leaves_the_old_set_untouched_and_its_files_staged()
    {
        var before = Rig.LiveFiles();
        Rig.Restart();
        var manager = AssetBundleManager.Instance;
        manager.InitManager(Rig.Server.BaseUrl);
        manager.InitAssets(complete: () => { }, error: (_, _) => { });
        // The host stops waiting once the downloads are queued, as a kill would end them.
        for (int i = 0; i < 20000 && Rig.Server.Count($"/{BundleUpdateRig.Platform}/{Rig.Changed}.pakx") == 0; i++)
        {
            Rig.Res.World.Step();
            Thread.Sleep(1);
        }

        // Called once the changed bundle has been requested. The loop after it steps on until that
        // file stands in staging under its final name, without the .temp ending.
        manager.DetachUpdate();
        for (int i = 0; i < 20000 && !File.Exists(Rig.Staging + "/" + Rig.Changed + ".pakx"); i++)
        {
            Rig.Res.World.Step();
            Thread.Sleep(1);
        }

        Assert.True(File.Exists(Rig.Staging + "/" + Rig.Changed + ".pakx"), string.Join("|", Rig.Server.Requests) + string.Join("|", Log.Entries.Select(e => e.Message)));
        var after = Rig.LiveFiles();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before)
            Assert.Equal(bytes, after[name]);
        Assert.Equal(BundleUpdateRig.V1, Rig.StartOffline());
    }

    [Fact]
    public void A_journal_naming_a_file_outside_the_folder_is_dropped_and_nothing_moves()
    {
        var before = Rig.LiveFiles();
        Directory.CreateDirectory(Rig.Staging);
        File.WriteAllText(Rig.Staging + "/x", "outside");
        // A journal line is a staged name, a tab and a target. From the live folder Res/Linux
        // under the data path, ../../escaped would climb two levels and land in the data path
        // itself, where the test looks for it.
        File.WriteAllText(Rig.Staging + "/" + BundleStaging.JournalName, "x\t../../escaped\n");

        Assert.Equal(BundleUpdateRig.V1, Rig.StartOffline());

        Assert.False(File.Exists(Path.Combine(Rig.Res.DataPath, "escaped")));
        Assert.Equal(before.Keys.Order(), Rig.LiveFiles().Keys.Order());
        Assert.Contains(Errors, l => l.Contains("not a bundle commit journal"));
    }

    /// <summary>Runs the update to its commit and throws out of the commit after step <paramref name="crashAfter"/>, as a kill would stop it.</summary>
    private void StageAndCrash(int crashAfter)
    {
        var manager = AssetBundleManager.Instance;
        // Staging is not public, hence the reflection. The hook must be set on this instance
        // before InitAssets starts the update, and after any Restart.
        var staging = (BundleStaging)typeof(AssetBundleManager).GetProperty("Staging", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(manager)!;
        bool crashed = false;
        staging.afterStep = i =>
        {
            if (i != crashAfter)
                return;
            crashed = true;
            throw new SimulatedCrash();
        };
        string? error = null;
        bool completed = false;
        manager.InitManager(Rig.Server.BaseUrl);
        manager.InitAssets(complete: () => completed = true, error: (_, e) => error = e);
        // The engine reports what a component's frame throws and goes on; the commit stops where it was thrown.
        for (int i = 0; i < 20000 && !crashed && error is null; i++)
        {
            Rig.Res.World.Step();
            Thread.Sleep(1);
        }

        // The loop also ends on an error or when the frames run out, so this separates a real
        // crash from an update that never reached the step.
        Assert.True(crashed, error);
        Assert.False(completed);
    }

    private sealed class SimulatedCrash : Exception;
}
