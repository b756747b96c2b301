/*
 * Checks SqlitePreferenceStore on real files: values survive a reopen, types are kept apart, and a
 * file that is not a valid store is set aside instead of stopping the game. Most tests write in
 * one using block and read in another, so the values come from the file and not from memory. The
 * clock is frozen at Stamp, which makes the names of set-aside files predictable.
 */
using System.Text;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Prefs;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Serilog;
using Serilog.Core;

namespace Kerbside.Engine.Tests.Prefs;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Appears in the names of damaged files as 20261223-101500.
    /// </summary>
    private static readonly DateTimeOffset Stamp = new(2026, 12, 23, 10, 15, 0, TimeSpan.Zero);

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();
    private readonly ILogger _logger;
    private readonly FakeTimeProvider _time = new(Stamp);

    public SqlitePreferenceStoreTests() => _logger = new LoggerConfiguration().WriteTo.Sink(_log).CreateLogger();

    private string DbPath => _folder.File("prefs.db");

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(DbPath, _logger, _time);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_SurviveClosingAndReopening()
    {
        using (var store = Open())
        {
            store.SetInt("LevelsUnlocked", 7);
            store.SetFloat("Sound", 0.25f);
            store.SetString("PLayerName", "Zoë «driver»");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            // The second write to the same key must replace the 7, so 8 is read after reopening.
            store.SetInt("LevelsUnlocked", 8);
        }
        using (var store = Open())
        {
            Assert.Equal(8, store.GetInt("LevelsUnlocked"));
            Assert.Equal(0.25f, store.GetFloat("Sound"));
            Assert.Equal("Zoë «driver»", store.GetString("PLayerName"));
            Assert.False(store.HasKey("gone"));
            store.DeleteAll();
        }
        using (var store = Open()) Assert.False(store.HasKey("LevelsUnlocked") || store.HasKey("Sound") || store.HasKey("PLayerName"));
    }

    [Fact]
    public void AbsentOrOtherTypedKeys_ReadTheDefault_AndAnotherTypeReplacesTheValue()
    {
        using var store = Open();
        Assert.Equal((0, 0f, ""), (store.GetInt("none"), store.GetFloat("none"), store.GetString("none")));
        Assert.Equal(5, store.GetInt("none", 5));

        store.SetInt("Coins", 300);
        Assert.True(store.HasKey("Coins"));
        // A value is not converted between types: the int 300 reads as the caller's default when
        // asked for as a float or a string.
        Assert.Equal((0f, "", -1f), (store.GetFloat("Coins"), store.GetString("Coins"), store.GetFloat("Coins", -1f)));

        // A key holds one value of one type, so storing the string "300" makes GetInt fall back to
        // 0.
        store.SetString("Coins", "300");
        Assert.Equal((0, "300"), (store.GetInt("Coins"), store.GetString("Coins")));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-1234.5678f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Floats_RoundTripExactly(float value)
    {
        using (var store = Open()) store.SetFloat("f", value);
        // The default of 42 is none of the inputs, so a lost value cannot pass. The NaN case works
        // because Assert.Equal uses Equals, under which NaN equals itself, unlike with ==.
        using (var store = Open()) Assert.Equal(value, store.GetFloat("f", 42f));
    }

    /// <summary>
    /// The bytes come from a formula and are the same on every run. The last entry has the real
    /// 16-byte SQLite signature and then 4080 bytes of filler, 4096 in all, so a check of the
    /// signature alone would accept it.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "random bytes", Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 % 251)).ToArray() },
        { "text file", Encoding.UTF8.GetBytes("{\"not\": \"a database\"}") },
        { "database header over garbage", [.. Encoding.ASCII.GetBytes("SQLite format 3\0"), .. Enumerable.Repeat((byte)0xAB, 4080)] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_IsMovedAsideAndLogged_AndTheStoreStartsEmpty(string what, byte[] content)
    {
        File.WriteAllBytes(DbPath, content);

        using (var store = Open())
        {
            Assert.False(store.HasKey("anything"), what);
            store.SetInt("fresh", 1);
        }

        var aside = DbPath + ".damaged-20261223-101500";
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(_log.Messages, m => m.Contains("moved it to") && m.Contains(aside));
        using (var reopened = Open()) Assert.Equal(1, reopened.GetInt("fresh"));
        // Still one copy after the reopen: the store that replaced the damaged file must itself be
        // accepted as sound.
        Assert.Single(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void ForeignDatabase_IsMovedAside_AndASecondDamageGetsItsOwnName()
    {
        for (var round = 0; round < 2; round++)
        {
            // Clears the live database and its side files from the previous round but keeps the
            // set-aside copies, so that CREATE TABLE succeeds and the name clash can occur.
            foreach (var file in Directory.GetFiles(_folder.Path, "prefs.db*").Where(f => !f.Contains(".damaged-"))) File.Delete(file);
            using (var foreign = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
            {
                foreign.Open();
                using var command = foreign.CreateCommand();
                // This is a sound SQLite file with a table of the expected name but other columns,
                // so only a look at the columns can tell it apart.
                command.CommandText = "CREATE TABLE prefs (name TEXT, data BLOB)";
                command.ExecuteNonQuery();
            }
            using var store = Open();
            Assert.False(store.HasKey("name"));
        }
        Assert.True(File.Exists(DbPath + ".damaged-20261223-101500"));
        // Both rounds share the frozen clock and so the same stamp. The second copy takes the
        // suffix -2 rather than overwriting the first.
        Assert.True(File.Exists(DbPath + ".damaged-20261223-101500-2"));
    }
}
