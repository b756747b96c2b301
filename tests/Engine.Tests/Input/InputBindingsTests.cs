/*
 * Checks the rules for rebinding controls: which keys and buttons are refused, how defaults
 * return, and how bindings are saved and loaded. Tests start from the same small set made by
 * Bindings, so a change in one cannot reach another. BindKey, BindPad and LoadJson return null on
 * success and a message on refusal, and a refusal must leave the bindings as they were.
 */
using Kerbside.Engine.Input;

namespace Kerbside.Engine.Tests.Input;

public sealed class InputBindingsTests
{
    /// <summary>
    /// Doors and Next level share the North button without conflict because their groups differ; a
    /// clash counts only within a group. Z belongs to no action but is reserved through fixedKeys.
    /// </summary>
    private static InputBindings Bindings() => new([
        new("throttle", "Throttle", "driving", [Key.W, Key.Up], []),
        new("doors", "Doors", "driving", [Key.O], [GamepadButton.North]),
        new("next", "Next level", "panels", [Key.N], [GamepadButton.North]),
    ], fixedKeys: [Key.Z]);

    /// <summary>
    /// W is free for "next" although throttle uses it, since that is in the other group, while O is
    /// refused for throttle because doors is in the same one.
    /// </summary>
    [Theory]
    [InlineData("throttle", 0, Key.K, null)]
    [InlineData("throttle", 0, Key.O, "O is already used by Doors")]
    [InlineData("next", 0, Key.W, null)]
    [InlineData("doors", 0, Key.Escape, "Esc cannot be bound: it moves focus, presses or goes back everywhere")]
    [InlineData("throttle", 1, Key.Z, "Z is kept for another use")]
    [InlineData("doors", 0, Key.Tab, "Tab cannot be bound: it moves focus, presses or goes back everywhere")]
    public void BindKey_RefusesKeysInUseInTheGroupAndReservedKeys(string id, int slot, Key key, string? refusal)
    {
        var bindings = Bindings();
        // ToList takes a copy, so the later comparison cannot read a list that BindKey has
        // changed.
        var before = bindings[id].Keys.ToList();
        Assert.Equal(refusal, bindings.BindKey(bindings[id], slot, key));
        if (refusal == null) Assert.Equal(key, bindings[id].Keys[slot]);
        else Assert.Equal(before, bindings[id].Keys);
    }

    [Fact]
    public void BindPad_RefusesAConflict_ResetPutsDefaultsBack_AndChangesAreAnnounced()
    {
        var bindings = Bindings();
        var changes = 0;
        bindings.Changed += () => changes++;
        Assert.Equal("Y is already used by Doors", bindings.BindPad(bindings["throttle"], 0, GamepadButton.North));
        Assert.Equal("A cannot be bound: it presses or goes back everywhere", bindings.BindPad(bindings["throttle"], 0, GamepadButton.South));
        // Throttle starts with no pad buttons, so binding slot 0 must add an entry, not replace
        // one.
        Assert.Null(bindings.BindPad(bindings["throttle"], 0, GamepadButton.RightShoulder));
        Assert.Equal([GamepadButton.RightShoulder], bindings["throttle"].Pad);
        bindings.ResetToDefaults();
        Assert.Empty(bindings["throttle"].Pad);
        // The successful bind and the reset each raise Changed once; the two refused binds raise
        // nothing.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Json_RoundTripsEveryBinding()
    {
        var bindings = Bindings();
        bindings.BindKey(bindings["throttle"], 1, Key.I);
        bindings.BindPad(bindings["doors"], 0, GamepadButton.West);
        var restored = Bindings();
        Assert.Null(restored.LoadJson(bindings.ToJson()));
        Assert.Equal([Key.W, Key.I], restored["throttle"].Keys);
        Assert.Equal([GamepadButton.West], restored["doors"].Pad);
        Assert.Equal([Key.N], restored["next"].Keys);
    }

    /// <summary>
    /// The later cases are well-formed JSON with bad content: an unknown key name, a string where a
    /// list belongs, a key that doors already uses, and a reserved key. Loading must obey the same
    /// rules as binding by hand.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[]")]
    [InlineData("{\"actions\": 3}")]
    [InlineData("{\"actions\": {\"throttle\": {\"keys\": [\"Hyper\"]}}}")]
    [InlineData("{\"actions\": {\"throttle\": {\"keys\": \"W\"}}}")]
    [InlineData("{\"actions\": {\"throttle\": {\"keys\": [\"O\"]}}}")]
    [InlineData("{\"actions\": {\"doors\": {\"keys\": [\"Escape\"]}}}")]
    public void DamagedDocument_IsReported_AndChangesNothing(string json)
    {
        var bindings = Bindings();
        Assert.NotNull(bindings.LoadJson(json));
        Assert.Equal([Key.W, Key.Up], bindings["throttle"].Keys);
        Assert.Equal([Key.O], bindings["doors"].Keys);
    }
}
