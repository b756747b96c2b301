/*
 * Pins the names, value types and defaults in PreferenceRegistry, which the rest of the game's
 * saved values rely on. Find turns a key string into its entry, either a single key or a numbered
 * family such as Vehicle, and the typed getters and setters check that entry before they use the
 * current world's store. Tests that only look up entries need no world, while those that read or
 * write open a StateWorld.
 */
using Kerbside.Game.state;

namespace Kerbside.Game.Tests.State;

public class PreferenceRegistryTests
{
    /// <summary>
    /// Families are tried through one sample index, such as Vehicle3 or isUnlocked12. The type of
    /// the expected value counts as well as its size: Sound is the float 1, QualityLevel the
    /// integer 1.
    /// </summary>
    [Theory]
    [InlineData("CurrentLevel", 0)]
    [InlineData("LevelsUnlocked", 0)]
    [InlineData("CurrentVehicle", 0)]
    [InlineData("Mode", 0)]
    [InlineData("Vehicle3", 0)]
    [InlineData("ProfileMade", 0)]
    [InlineData("tutorial", 0)]
    [InlineData("PLayerPicture", 0)]
    [InlineData("CountryFlag", 0)]
    [InlineData("PLayerName", "")]
    [InlineData("Coins", 0)]
    [InlineData("Cash", 0)]
    [InlineData("PostProcessingSettings", 0)]
    [InlineData("CurrentQualitySettings", 0)]
    [InlineData("CurrentScriptQualitySettings", 0)]
    [InlineData("IsResSetted", 0)]
    [InlineData("width", 0)]
    [InlineData("height", 0)]
    [InlineData("PrivacyPolicy", 0)]
    [InlineData("Sound", 1f)]
    [InlineData("Controls", 0)]
    [InlineData("QualityLevel", 1)]
    [InlineData("Achievement2Claimed", 0)]
    [InlineData("Achievement2Available", 0)]
    [InlineData("LastIdAssigned", 100)]
    [InlineData("GetWatchVideo0", 0)]
    [InlineData("MY_REWARD_KEY", 0)]
    [InlineData("isUnlocked12", 0)]
    [InlineData("isAchievementClaimed4", 0)]
    [InlineData("Progress2", 0)]
    [InlineData("IsConsentSetted", 0)]
    [InlineData("ConsentValue", 0)]
    public void FreshStore_ReadsEveryKeyAtItsDefault_WithoutWriting(string key, object expected)
    {
        using var world = new StateWorld();
        var entry = PreferenceRegistry.Find(key);

        Assert.NotNull(entry);
        // The getter has to fit the entry's kind, since a mismatched one logs an error and would
        // break the empty-log check below.
        object read = entry.Kind switch
        {
            PreferenceKind.Integer => PreferenceRegistry.GetInt(key),
            PreferenceKind.Float => PreferenceRegistry.GetFloat(key),
            _ => PreferenceRegistry.GetString(key),
        };
        Assert.Equal(expected, read);
        Assert.Equal(expected, entry.DefaultValue);
        // A read must not create the key, because code that writes only absent settings would then
        // skip its own value.
        Assert.False(world.Prefs.HasKey(key));
        Assert.Empty(world.Log.Messages);
    }

    [Fact]
    public void Registry_NamesEveryKeyOnce_AndNoFamilySwallowsASingleKey()
    {
        var names = PreferenceRegistry.All.Select(k => k.Name).ToList();

        Assert.Equal(names.Count, names.Distinct().Count());
        // Families are left out because a bare prefix is not a key: Find("Vehicle") gives null. A
        // single name that looked like a prefix plus a number could resolve to the family instead,
        // which the same-entry check catches.
        foreach (var entry in PreferenceRegistry.All.Where(k => !k.IsFamily))
        {
            Assert.Same(entry, PreferenceRegistry.Find(entry.Name));
        }
    }

    /// <summary>
    /// Only the form KeyFor produces is accepted. Index 3 is "Vehicle3", so "Vehicle03" and
    /// "Vehicle+3" are refused, or one index would have several keys. Matching is case-sensitive,
    /// so "coins" finds nothing.
    /// </summary>
    [Theory]
    [InlineData("Vehicle3", "Vehicle")]
    [InlineData("Vehicle17", "Vehicle")]
    [InlineData("Progress12", "Progress")]
    [InlineData("isAchievementClaimed0", "isAchievementClaimed")]
    [InlineData("CurrentVehicle", "CurrentVehicle")]
    [InlineData("Vehicle03", null)]
    [InlineData("Vehicle", null)]
    [InlineData("VehicleX", null)]
    [InlineData("Vehicle+3", null)]
    [InlineData("coins", null)]
    public void Find_MatchesFamiliesOnlyByTheirCanonicalNumber(string key, string? expected)
    {
        Assert.Equal(expected, PreferenceRegistry.Find(key)?.Name);
    }

    [Fact]
    public void FamilyKey_IsThePrefixAndTheDecimalIndex()
    {
        using var world = new StateWorld();

        PreferenceRegistry.Vehicle.Set(3, 1);

        Assert.Equal("Vehicle3", PreferenceRegistry.Vehicle.KeyFor(3));
        Assert.Equal(1, world.Prefs.GetInt("Vehicle3"));
        // A family cannot be read without an index, and a single key cannot take one; both throw.
        Assert.Throws<InvalidOperationException>(() => PreferenceRegistry.Vehicle.Get());
        Assert.Throws<InvalidOperationException>(() => PreferenceRegistry.Coins.KeyFor(1));
    }

    [Fact]
    public void WrongType_IsRefusedAndLogged_SoTheStoredValueSurvives()
    {
        using var world = new StateWorld();
        PreferenceRegistry.Coins.Set(500);

        // Neither write below reaches the store: Coins keeps 500 and Sound stays absent.
        PreferenceRegistry.SetFloat("Coins", 1.5f);
        PreferenceRegistry.SetString("Sound", "loud");

        Assert.Equal(500, PreferenceRegistry.Coins.Get());
        Assert.False(world.Prefs.HasKey("Sound"));
        Assert.Equal(0f, PreferenceRegistry.GetFloat("Coins"));
        // One error each for the float write to Coins, the string write to Sound and the float
        // read of Coins.
        Assert.Equal(3, world.Log.Events.Count(e => e.Level == Serilog.Events.LogEventLevel.Error));
        Assert.Contains(world.Log.Messages, m => m.Contains("\"Coins\" holds Integer values, not Float"));
    }

    [Fact]
    public void UnlistedKey_StillReadsAndWrites_AndIsNamedInTheLogOnce()
    {
        using var world = new StateWorld();

        PreferenceRegistry.SetInt("UnlistedTestKey", 7);
        Assert.Equal(7, PreferenceRegistry.GetInt("UnlistedTestKey"));

        // The write and the read both meet the unlisted key, but only one message may come of it.
        Assert.Single(world.Log.Messages, m => m.Contains("\"UnlistedTestKey\" is not in the key registry"));
    }
}
