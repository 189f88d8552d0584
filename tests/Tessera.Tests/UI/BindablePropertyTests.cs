/*
 * Pins down when BindableProperty raises its change event and what the listeners receive.
 * Assigning a value equal to the stored one is silent; a different value is stored first, and then
 * the listeners run in the order added with the old and new values. Equality is by content, which
 * the string and vector tests show.
 */
using System.Numerics;
using Tessera.DataBinding;

namespace Skeeter.Tessera.Tests.UI;

public sealed class BindablePropertyTests
{
    /// <summary>
    /// The returned list is live: the handler goes on appending after the method returns. Values
    /// set earlier, such as in an initializer, are not in it.
    /// </summary>
    private static List<(T Old, T New)> Record<T>(BindableProperty<T> property)
    {
        var calls = new List<(T, T)>();
        property.OnValueChanged += (o, n) => calls.Add((o, n));
        return calls;
    }

    [Fact]
    public void Starts_at_the_default_of_its_kind()
    {
        Assert.False(new BindableProperty<bool>().Value);
        Assert.Equal(0, new BindableProperty<int>().Value);
        Assert.Equal(Vector3.Zero, new BindableProperty<Vector3>().Value);
        Assert.Null(new BindableProperty<string>().Value);
    }

    [Fact]
    public void Assigning_the_same_float_twice_notifies_once()
    {
        var p = new BindableProperty<float>();
        var calls = Record(p);

        p.Value = 0.5f;
        p.Value = 0.5f;

        Assert.Equal(new[] { (0f, 0.5f) }, calls);
    }

    [Fact]
    public void Equal_but_distinct_strings_are_no_change()
    {
        var p = new BindableProperty<string> { Value = "level 3" };
        var calls = Record(p);

        // Builds a separate object with the same text, so a comparison by reference would notify
        // here.
        p.Value = new string("level 3".ToCharArray());

        Assert.Empty(calls);
    }

    [Fact]
    public void Equal_vectors_are_no_change_but_one_differing_component_is()
    {
        var p = new BindableProperty<Vector3> { Value = new Vector3(1, 2, 3) };
        var calls = Record(p);

        p.Value = new Vector3(1, 2, 3);
        // Only the last component differs, 3 against 3.5, so the single expected entry comes from
        // this write.
        p.Value = new Vector3(1, 2, 3.5f);

        Assert.Equal(new[] { (new Vector3(1, 2, 3), new Vector3(1, 2, 3.5f)) }, calls);
    }

    [Fact]
    public void Listeners_run_in_the_order_added_each_with_old_and_new()
    {
        var p = new BindableProperty<int> { Value = 4 };
        var journal = new List<string>();
        p.OnValueChanged += (o, n) => journal.Add($"a {o}->{n}");
        p.OnValueChanged += (o, n) => journal.Add($"b {o}->{n}");

        p.Value = 9;

        Assert.Equal(new[] { "a 4->9", "b 4->9" }, journal);
    }

    [Fact]
    public void A_listener_sees_the_new_value_already_stored()
    {
        var p = new BindableProperty<int>();
        // Neither the default 0 nor the assigned 7: -1 would mean the listener never ran, 0 that
        // it ran before the value was stored.
        int seen = -1;
        p.OnValueChanged += (_, _) => seen = p.Value;

        p.Value = 7;

        Assert.Equal(7, seen);
    }

    [Fact]
    public void A_removed_listener_is_not_called()
    {
        var p = new BindableProperty<int>();
        var journal = new List<int>();
        // Kept in a variable because -= must get an equal delegate; a second lambda with the same
        // body would not match.
        BindableProperty<int>.ValueChangedHandler handler = (_, n) => journal.Add(n);
        p.OnValueChanged += handler;
        p.Value = 1;

        p.OnValueChanged -= handler;
        p.Value = 2;

        Assert.Equal(new[] { 1 }, journal);
    }

    [Theory]
    [InlineData(null, "null")]
    [InlineData("gold", "gold")]
    public void ToString_of_an_object_property_is_its_text_or_null(string? value, string expected)
    {
        var p = new BindableProperty<string?> { Value = value };
        Assert.Equal(expected, p.ToString());
    }

    [Fact]
    public void ToString_of_a_number_is_its_text()
    {
        Assert.Equal("12", new BindableProperty<int> { Value = 12 }.ToString());
    }
}
