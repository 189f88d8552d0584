/*
 * Runs the built game on throwaway data folders, breaks something around it and checks what it
 * prints and stores afterwards. The usual path is a first `MachineFaultRun.Play` that makes real
 * saved data, then a helper that damages or rewrites it, then a second `Play` whose result goes
 * through `Judge` and is compared with what `SavedProgress` reads from a copy. What should survive
 * is read before the damage, since afterwards the files can no longer tell. `Judge` comes before
 * any look at single level lines, because it proves that they are there.
 */
using System.Collections.Concurrent;
using Skeeter.App.Tests.Game;
using Skeeter.Platform;
using Xunit.Abstractions;

namespace Skeeter.App.Tests.Reliability;

/// <summary>
/// Faults of the machine, not of the process, driven through the built game: damaged, replaced or
/// linked data files, out-of-range stored values, a disk that fills in play or is full at start, a
/// read-only folder, no display and windows of every size. Each ends with no exception escaped,
/// the game playing on or gone with one clear line, and the next start showing the newest progress
/// a file still held; nothing outside the data folder changes.
/// </summary>
[Collection(ProcessWideCollection.Name)]
[Trait("Tier", "Slow")]
public sealed class MachineFaultsTests(ITestOutputHelper output)
{
    /// <summary>
    /// A missing level count reads as 1 and each win adds one, so seven wins store 8. The soak's
    /// check for more than 7 therefore fails if even one win was not stored.
    /// </summary>
    private const int SoakLevels = 7;

    private const string Settings = SettingsStore.DefaultFileName;
    private const string Player = DataManager.PlayerFileName;

    /// <summary>Every file the game writes in its data folder.</summary>
    private static readonly string[] WrittenFiles =
    [
        Settings, Settings + ".bak", Settings + ".tmp", Settings + ".bak.tmp", Settings + ".journal",
        Player, Player + ".bak", Player + ".tmp", "analytics.log", "Logs/skeeter.log", "Logs/skeeter.prev.log",
    ];

    /// <summary>
    /// Chooses the level the damaged start is held to: the soak's full count, or the count
    /// `FileLevel` finds without the journal.
    /// </summary>
    private enum Expect
    {
        /// <summary>Every level the soak reached is there.</summary>
        AllLevels,

        /// <summary>The journal was taken away: what the settings file holds is there.</summary>
        FileLevels,
    }

    /// <summary>
    /// `Damage` gets the attack's own copy of the data folder. `PlayerFileLeft` names the player
    /// file the attack leaves readable; its gold is the least the game must still have, and null
    /// turns the gold check off.
    /// </summary>
    private sealed record Attack(string Name, Expect Expect, Action<string> Damage, string? PlayerFileLeft = null);

    /// <summary>
    /// Yields 47 attacks: seven kinds of damage on four files (28), a link in place of each of the
    /// 11 written files, a directory in place of seven of those, and the linked Logs folder. Each
    /// lambda captures its own loop's `file`, so it may run later and on another thread.
    /// </summary>
    private static IEnumerable<Attack> FileAttacks()
    {
        foreach (string file in new[] { Settings, Settings + ".bak", Player, Player + ".bak" })
        {
            // Damage to the player file leaves its backup as the source of the gold; for the other
            // three files the player file itself is untouched.
            string? left = file == Player ? Player + ".bak" : file == Player + ".bak" ? Player : Player;
            yield return new($"{file} cut to 30 bytes", Expect.AllLevels, d => Cut(Path.Combine(d, file), 30), left);
            yield return new($"{file} cut to 0 bytes", Expect.AllLevels, d => Cut(Path.Combine(d, file), 0), left);
            yield return new($"{file} cut by its last byte", Expect.AllLevels, d => Cut(Path.Combine(d, file), -1), left);
            yield return new($"{file} with a byte flipped", Expect.AllLevels, d => Flip(Path.Combine(d, file)), left);
            yield return new($"{file} full of junk", Expect.AllLevels, d => File.WriteAllBytes(Path.Combine(d, file), [0xff, 0xfe, 0x00, 0x7b]), left);
            yield return new($"{file} deleted", Expect.AllLevels, d => File.Delete(Path.Combine(d, file)), left);
            yield return new($"{file} replaced by a directory", Expect.AllLevels, d => Directory(Path.Combine(d, file)), left);
        }

        foreach (string file in WrittenFiles)
        {
            // Taking the journal away also takes the progress only it held, so this one case is
            // held to the lower count.
            Expect expect = file == Settings + ".journal" ? Expect.FileLevels : Expect.AllLevels;
            string? left = file == Player ? Player + ".bak" : Player;
            yield return new($"{file} is a link out of the folder", expect, d => Link(d, file), left);
            // The four files left out here already had their directory case in the first loop.
            if (file is not (Settings or Settings + ".bak" or Player or Player + ".bak"))
                yield return new($"{file} is a directory", expect, d => Directory(Path.Combine(d, file)), left);
        }

        yield return new("Logs is a link to a folder outside", Expect.AllLevels, d => LinkFolder(d, "Logs"), Player);
    }

    /// <summary>
    /// Plays one soak, then gives each attack its own copy of that folder, so the attacks share a
    /// starting point but no files. Problems are collected instead of thrown, so one failing attack
    /// does not hide the others.
    /// </summary>
    [FaultFact]
    public void Damaged_replaced_and_linked_files_lose_no_level_and_write_nothing_outside()
    {
        string root = NewFolder("files");
        try
        {
            string soaked = Path.Combine(root, "soaked");
            var soak = MachineFaultRun.Play(soaked, SoakLevels);
            Assert.Equal(0, soak.ExitCode);
            int allLevels = SavedProgress.Level(soaked);
            Assert.True(allLevels > SoakLevels, $"the soak reached only level {allLevels}");

            var attacks = FileAttacks().ToArray();
            var failures = new ConcurrentQueue<string>();
            int lost = 0, freezes = 0, outside = 0;
            // Four games at most run at once. The loop index makes the folder names unique, and
            // the shared counters and queue are only changed through `Interlocked` and
            // `ConcurrentQueue`.
            Parallel.ForEach(attacks, new ParallelOptions { MaxDegreeOfParallelism = 4 }, (attack, _, index) =>
            {
                string dir = SavedProgress.Copy(soaked, Path.Combine(root, "a" + index));
                // The journal goes with a link in its place: the settings file alone says what is left.
                int expected = attack.Expect == Expect.AllLevels ? allLevels : FileLevel(dir);
                // Has to be read before the damage. A result of 0, or -1 for a file that does not
                // parse, switches the gold check below off.
                int expectedGold = attack.PlayerFileLeft is string left ? SavedProgress.Gold(Path.Combine(dir, left)) : 0;
                attack.Damage(dir);
                string linkedTo = Outside(dir);
                // Hashed after the damage, because the link attacks create the outside folder
                // themselves, and before the game starts. Attacks without a link have no such
                // folder, so the hash stays null.
                string? hash = System.IO.Directory.Exists(linkedTo) ? SavedProgress.HashFolder(linkedTo) : null;

                var run = MachineFaultRun.Play(dir, 2);

                string? problem = Judge(run, 2);
                if (run.Froze)
                    Interlocked.Increment(ref freezes);
                // A null `problem` means two level lines were read, so `Levels[0]` exists. With 8
                // expected and a start at 6, two levels count as lost.
                if (problem is null && run.Levels[0] < expected)
                {
                    Interlocked.Add(ref lost, expected - run.Levels[0]);
                    problem = $"started at level {run.Levels[0]}, not {expected}";
                }

                // The bot spends nothing, so after two more levels the stored gold may be equal or
                // higher but not lower.
                if (problem is null && expectedGold > 0 && SavedProgress.Gold(Path.Combine(dir, Player)) < expectedGold)
                    problem = $"gold went below the {expectedGold} a file still held";
                // Checked even when the run already failed, so a write through a link is reported
                // beside the other problem.
                if (hash is not null && SavedProgress.HashFolder(linkedTo) != hash)
                {
                    Interlocked.Increment(ref outside);
                    problem = (problem is null ? "" : problem + "; ") + "what the links point to outside the folder changed";
                }

                if (problem is not null)
                    failures.Enqueue($"{attack.Name}: {problem}\n{run.Errors}");
            });

            output.WriteLine($"file attacks tried: {attacks.Length}; levels lost: {lost}; freezes: {freezes}; writes outside the folder: {outside}");
            Assert.True(failures.IsEmpty, string.Join("\n\n", failures));
        }
        finally
        {
            System.IO.Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Each row holds space-separated `key=value` pairs, the file they go into and a level. The
    /// last three rows name no level count, so their 1 is not compared; the level reached by the
    /// first run is used instead.
    /// </summary>
    public static TheoryData<string, string, int> StoredValues => new()
    {
        // Settings values, or player file members; the level the next start must play when the level count is among them.
        { "CurrRealLvKey=30 SumLvKey=733", Settings, 733 },
        { "CurrRealLvKey=3 SumLvKey=500000000", Settings, 500000000 },
        { "CurrRealLvKey=0 SumLvKey=-7 BoxKey=-3", Settings, 1 },
        { "WindowWidth=99999 WindowHeight=99999", Settings, 1 },
        { "giftSkinProgress=1000", Player, 1 },
        { "allGold=2147483647", Player, 1 },
    };

    [FaultTheory]
    [MemberData(nameof(StoredValues))]
    public void Out_of_range_stored_values_are_repaired_without_losing_a_level(string values, string file, int level)
    {
        string dir = NewFolder("values");
        try
        {
            // The first run creates the files that the values are then written into, and a level
            // of progress that must not get lost.
            var fresh = MachineFaultRun.Play(dir, 1);
            Assert.Equal(0, fresh.ExitCode);
            int reached = SavedProgress.Level(dir);
            if (file == Settings)
                WriteSettings(dir, values);
            else
                WritePlayer(dir, values);

            var run = MachineFaultRun.Play(dir, 2);

            Assert.Null(Judge(run, 2));
            int expected = values.Contains(LvMgr.SumLvKey, StringComparison.Ordinal) ? level : reached;
            Assert.Equal(expected, run.Levels[0]);
            Assert.Equal(2, run.Won);
            // Both levels were won, so the stored count moves on by two from the repaired start:
            // 733 becomes 735, and -7, repaired to 1, becomes 3.
            Assert.Equal(expected + 2, SavedProgress.Level(dir));
            var record = PlayerRecordRules.Parse(File.ReadAllText(Path.Combine(dir, Player)));
            Assert.InRange(record.giftSkinProgress, 0, PlayerRecordRules.MaxGiftMeter);
            // Gold stops at the top of its range instead of wrapping round.
            Assert.Equal(values.Contains("allGold", StringComparison.Ordinal) ? int.MaxValue : run.LastGold, record.allGold);
        }
        finally
        {
            System.IO.Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Drives one run through three phases from its level lines: normal saving, a full disk, and
    /// space again.
    /// </summary>
    [FaultFact(FaultNeeds.Disk)]
    public void A_disk_that_fills_in_play_keeps_the_game_playing_and_saving_resumes_when_space_is_back()
    {
        using var disk = SmallDisk.Mount(NewFolder("full"), 2048);
        int filledAt = 0, freedAt = 0;
        // The callback runs while the game's output is read, and `Play` returns only after that
        // output has ended, so both locals are final by then. Zero means "not yet": filled at
        // level 3, the disk is freed at level 7, which leaves later levels to prove that saving
        // resumed.
        var run = MachineFaultRun.Play(disk.Path, 12, onLevel: (level, game) =>
        {
            if (filledAt == 0 && level >= 3)
            {
                // Saves in play rewrite blocks the files already hold. A backup replaced by another
                // file is not reused, so the player file's next save needs new blocks, as a save that
                // grows a file does; the old backup stays linked so closing it frees nothing, and the
                // game waits while the disk fills.
                Signal(game, "STOP");
                string backup = Path.Combine(disk.Path, Player + ".bak");
                Tool("ln", backup, Path.Combine(disk.Path, "kept-backup"));
                File.WriteAllBytes(backup + ".new", File.ReadAllBytes(backup));
                File.Move(backup + ".new", backup, overwrite: true);
                disk.Fill();
                Signal(game, "CONT");
                filledAt = level;
            }
            else if (filledAt > 0 && freedAt == 0 && level >= filledAt + 4)
            {
                disk.Free();
                freedAt = level;
            }
        });

        output.WriteLine($"filled after level {filledAt}, freed after level {freedAt}\n{run.Errors}");
        Assert.Null(Judge(run, 12));
        // The disk stays full over several levels, yet the notice may appear only once, not once
        // for each failed save.
        Assert.Equal(1, Count(run.Errors, SaveFaults.DiskFullNotice));
        // Saves went on once space was back: the last level won and its gold are stored.
        Assert.Equal(run.Levels[^1] + 1, SavedProgress.Level(disk.Path));
        Assert.Equal(run.LastGold, SavedProgress.Gold(Path.Combine(disk.Path, Player)));
    }

    [FaultFact(FaultNeeds.Disk)]
    public void A_disk_full_at_start_still_starts_and_plays()
    {
        using var disk = SmallDisk.Mount(NewFolder("fullstart"), 2048);
        // Progress has to be saved before the disk is filled, or there would be nothing for the
        // second start to show.
        Assert.Equal(0, MachineFaultRun.Play(disk.Path, 2).ExitCode);
        int saved = SavedProgress.Level(disk.Path);
        disk.Fill();

        var run = MachineFaultRun.Play(disk.Path, 3);

        Assert.Null(Judge(run, 3));
        Assert.Equal(saved, run.Levels[0]);
        Assert.Equal(1, Count(run.Errors, SaveFaults.DiskFullNotice));
        // Removing the filler first keeps it out of the copy that `Level` reads. The count may be
        // above `saved`, as the test does not settle whether wins on the full disk get stored.
        disk.Free();
        Assert.True(SavedProgress.Level(disk.Path) >= saved);
    }

    [FaultFact(FaultNeeds.Disk)]
    public void A_read_only_folder_keeps_the_game_playing_and_the_next_start_has_what_was_saved()
    {
        using var disk = SmallDisk.Mount(NewFolder("ro"), 4096);
        Assert.Equal(0, MachineFaultRun.Play(disk.Path, 4).ExitCode);
        int saved = SavedProgress.Level(disk.Path);
        disk.ReadOnly(true);

        var run = MachineFaultRun.Play(disk.Path, 4);

        // The last run needs a writable folder again. It must start at `saved` too, since the
        // levels played on the read-only disk could not be stored.
        disk.ReadOnly(false);
        Assert.Null(Judge(run, 4));
        Assert.Equal(saved, run.Levels[0]);
        Assert.Equal(1, Count(run.Errors, SaveFaults.ReadOnlyNotice));
        var after = MachineFaultRun.Play(disk.Path, 1);
        Assert.Null(Judge(after, 1));
        Assert.Equal(saved, after.Levels[0]);
    }

    /// <summary>
    /// False leaves `DISPLAY` unset; true sets it to a name that no server answers. Both must end
    /// the same way.
    /// </summary>
    [FaultTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_display_is_one_clear_line_and_exit_code_1(bool displaySet)
    {
        string? display = displaySet ? UnusedDisplay() : null;
        string dir = NewFolder("nodisplay");
        try
        {
            var run = MachineFaultRun.Play(dir, 1, window: true, environment: info =>
            {
                // Removed in both cases, so that a Wayland session on the machine cannot stand in
                // for the missing X display.
                info.Environment.Remove("WAYLAND_DISPLAY");
                if (display is null)
                    info.Environment.Remove("DISPLAY");
                else
                    info.Environment["DISPLAY"] = display;
            });

            Assert.False(run.Froze);
            Assert.Equal(1, run.ExitCode);
            string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("skeeter: no display", line);
        }
        finally
        {
            System.IO.Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A display name no X server on this machine holds: a fixed number can be taken by another
    /// run's server (xvfb-run picks free numbers too), and then a window would open.
    /// </summary>
    private static string UnusedDisplay()
    {
        // The process id spreads the starting points over 8700 to 9199, so test processes running
        // together seldom try the same number: id 1234 starts at 8934. From there it counts up
        // until a number is free.
        for (int number = 8700 + Environment.ProcessId % 500; ; number++)
        {
            // A lock file or a socket marks a number as taken. The game's own probe must then also
            // report a problem, and it is shown only `DISPLAY`, with other variables reading as
            // unset.
            if (!File.Exists($"/tmp/.X{number}-lock") && !File.Exists($"/tmp/.X11-unix/X{number}")
                && Skeeter.Platform.Raylib.DisplayProbe.Problem(name => name == "DISPLAY" ? $":{number}" : null) is not null)
                return $":{number}";
        }
    }

    /// <summary>
    /// The size comes either from the `--window` option or from stored settings; the stored cases
    /// need a headless run first to create the data.
    /// </summary>
    [FaultTheory(FaultNeeds.Display)]
    [InlineData("99999x99999", null)]
    [InlineData(null, "WindowWidth=99999 WindowHeight=99999")]
    [InlineData("240x426", null)]
    [InlineData(null, "WindowWidth=64 WindowHeight=64")]
    [InlineData("1280x426", null)]
    [InlineData("240x1024", null)]
    public void Huge_and_tiny_windows_open_fitted_and_a_level_is_won(string? asked, string? stored)
    {
        string dir = NewFolder("window");
        try
        {
            if (stored is not null)
            {
                Assert.Equal(0, MachineFaultRun.Play(dir, 1).ExitCode);
                WriteSettings(dir, stored);
            }

            var run = MachineFaultRun.Play(dir, 1, window: true, extra: asked is null ? null : ["--window", asked], ownDisplay: true);

            Assert.Null(Judge(run, 1));
            Assert.Equal(1, run.Won);
            using var copy = new TempFolder("skeeter-copy-");
            var settings = new SettingsStore(Path.Combine(SavedProgress.Copy(dir, copy.Path), Settings));
            // The upper bounds are the size of `MachineFaultRun.OwnScreen`, 1280 by 1024, and the
            // lower ones the smallest size asked for on the command line, 240 by 426. A stored 64
            // by 64 must therefore have grown.
            Assert.InRange(settings.GetInt("WindowWidth"), 240, 1280);
            Assert.InRange(settings.GetInt("WindowHeight"), 426, 1024);
        }
        finally
        {
            System.IO.Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The id must be the game's own. That holds for a run without its own display; with one,
    /// `Play` would hand out the id of `xvfb-run`.
    /// </summary>
    private static void Signal(int process, string signal) => Tool("kill", "-" + signal, process.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// A non-zero exit fails the test here, so a fault that was never set up cannot pass as one
    /// survived.
    /// </summary>
    private static void Tool(string name, params string[] args)
    {
        using var tool = System.Diagnostics.Process.Start(name, args);
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
    }

    /// <summary>Null when the run ended well with <paramref name="levels"/> levels played; otherwise what went wrong.</summary>
    private static string? Judge(MachineFaultRun run, int levels)
    {
        // The freeze comes first because a frozen game is killed, and its exit code would then
        // hide the real cause.
        if (run.Froze)
            return $"froze: no end within {MachineFaultRun.Limit.TotalSeconds} s";
        if (run.ExceptionEscaped)
            return "an exception escaped";
        if (run.ExitCode != 0)
            return $"exit code {run.ExitCode}";
        // `Played` comes from the closing summary and `Levels` from the single level lines.
        // Requiring both to match lets callers index the first and last level without a check.
        if (run.Played != levels || run.Levels.Length != levels)
            return $"played {run.Played} of {levels} levels";
        return null;
    }

    /// <summary>
    /// Deletes the journal from a copy and reads the level there, so `dir` itself keeps its journal
    /// until the attack removes it.
    /// </summary>
    private static int FileLevel(string dir)
    {
        using var copy = new TempFolder("skeeter-copy-");
        File.Delete(Path.Combine(SavedProgress.Copy(dir, copy.Path), Settings + ".journal"));
        return SavedProgress.Level(copy.Path);
    }

    /// <summary>
    /// Counts matches that do not overlap, as each search starts behind the last match. `part` must
    /// not be empty, or the search would never move on.
    /// </summary>
    private static int Count(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
            n++;
        return n;
    }

    /// <summary>
    /// A negative length counts from the end: -1 on 100 bytes keeps 99. A positive one is capped at
    /// the file's size, so 30 on a 20-byte file keeps all 20.
    /// </summary>
    private static void Cut(string file, int length)
    {
        byte[] bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, bytes[..(length < 0 ? bytes.Length + length : Math.Min(length, bytes.Length))]);
    }

    /// <summary>
    /// Changes one bit in the middle and keeps the length, so the size alone cannot give the damage
    /// away. In text it turns an "a" into an "A". The file must not be empty.
    /// </summary>
    private static void Flip(string file)
    {
        byte[] bytes = File.ReadAllBytes(file);
        bytes[bytes.Length / 2] ^= 0x20;
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>
    /// Within this class the method's name hides the type `System.IO.Directory`, which is why
    /// folder calls are written out in full.
    /// </summary>
    private static void Directory(string path)
    {
        if (File.Exists(path))
            File.Delete(path);
        System.IO.Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "keep"), "a file inside keeps the directory from being removed");
    }

    /// <summary>The folder outside the data folder <paramref name="dir"/> that an attack's links point into.</summary>
    private static string Outside(string dir) => Path.Combine(Path.GetDirectoryName(dir)!, "outside-" + Path.GetFileName(dir));

    /// <summary>Puts a link at <paramref name="file"/> to a file outside the folder holding known bytes.</summary>
    private static void Link(string dir, string file)
    {
        string path = Path.Combine(dir, file);
        string target = Path.Combine(Outside(dir), "target");
        System.IO.Directory.CreateDirectory(Outside(dir));
        File.WriteAllText(target, "not the game's: " + file);
        if (File.Exists(path))
            File.Delete(path);
        // The parent folder may be missing from the copy, as with a name under Logs, and the link
        // cannot be created without it.
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, target);
    }

    /// <summary>Puts a link at <paramref name="folder"/> to a folder outside holding a file of known bytes under the name the game writes.</summary>
    private static void LinkFolder(string dir, string folder)
    {
        string outside = Outside(dir);
        System.IO.Directory.CreateDirectory(outside);
        // Uses the log's own name, so a game that follows the link would write into this very file
        // and change the hash.
        File.WriteAllText(Path.Combine(outside, "skeeter.log"), "not the game's: " + folder);
        System.IO.Directory.Delete(Path.Combine(dir, folder), recursive: true);
        System.IO.Directory.CreateSymbolicLink(Path.Combine(dir, folder), outside);
    }

    private static void WriteSettings(string dir, string values)
    {
        var store = new SettingsStore(Path.Combine(dir, Settings));
        foreach (string pair in values.Split(' '))
        {
            string[] kv = pair.Split('=');
            store.SetInt(kv[0], int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        store.Save();
        // The journal is read together with the settings file, so it is removed after the save to
        // leave the written values to the files alone.
        File.Delete(Path.Combine(dir, Settings + ".journal"));
    }

    private static void WritePlayer(string dir, string values)
    {
        string file = Path.Combine(dir, Player);
        string json = File.ReadAllText(file);
        foreach (string pair in values.Split(' '))
        {
            string[] kv = pair.Split('=');
            // Matches only a whole number directly after the colon, so `"allGold":120` becomes
            // `"allGold":2147483647`. A member that the file lacks is not added.
            json = System.Text.RegularExpressions.Regex.Replace(json, $"\"{kv[0]}\":-?\\d+", $"\"{kv[0]}\":{kv[1]}");
        }

        File.WriteAllText(file, json);
        // The backup gets the same text, so the game cannot fall back on the old values there.
        File.WriteAllText(file + ".bak", json);
    }

    /// <summary>
    /// The random name keeps parallel and repeated runs apart. The caller removes the folder, or
    /// `SmallDisk.Dispose` does when a disk is mounted on it.
    /// </summary>
    private static string NewFolder(string what)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"skeeter-fault-{what}-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(dir);
        return dir;
    }
}
