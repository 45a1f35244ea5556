using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.PrimaryResourceSystem;
using Orvel.Framework.UI.PrimaryResourceSystem;

namespace Orvel.Framework.Tests.Resources;

public sealed class ResourceTextTests : IDisposable
{
    private readonly TestWorld _test = new(rethrowHookExceptions: true);
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public ResourceTextTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _test.Dispose();
    }

    private static (T Text, TLabel Label) Bind<T, TLabel>(DataAsset resource, params (string Field, object Value)[] fields)
        where T : Behaviour, new() where TLabel : Label, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        var label = obj.AddComponent<TLabel>();
        var text = obj.AddComponent<T>().Set("m_Resource", resource).Set("m_Text", label);
        foreach (var (field, value) in fields) text.Set(field, value);
        obj.SetActive(true);
        return (text, label);
    }

    [Fact]
    public void A_label_shows_the_shortened_value_while_enabled_and_catches_up_when_enabled_again()
    {
        var coins = DataAsset.Create<IntResource>();
        coins.SetValue(12345);
        var (text, label) = Bind<IntResourceText, Label>(coins);
        Assert.Equal("12.3K", label.Text);

        coins.SetValue(7);
        Assert.Equal("7", label.Text);
        label.Text = "stale";
        coins.SetValue(7); // the same value still refreshes: the resource raises its event on every set
        Assert.Equal("7", label.Text);

        text.Enabled = false;
        coins.SetValue(2000000);
        Assert.Equal("7", label.Text);
        text.Enabled = true;
        Assert.Equal("2,000K", label.Text);
    }

    [Fact]
    public void A_float_label_shows_its_decimals_cut()
    {
        var volume = DataAsset.Create<FloatResource>();
        volume.SetValue(0.756f);
        var (_, label) = Bind<FloatResourceText, Label>(volume, ("m_FloatingPresision", 1));
        Assert.Equal("0.7", label.Text);
        volume.SetValue(1f);
        Assert.Equal("1.0", label.Text);
    }

    [Theory]
    [InlineData("x{0}", 1500, "x1,500")]
    [InlineData("<b>{0}</b> coins", 25000, "<b>25K</b> coins")]
    [InlineData("", 1500, "")]
    [InlineData("no number", 1500, "no number")]
    public void A_rich_label_puts_the_shortened_value_into_its_format(string format, int value, string expected)
    {
        var coins = DataAsset.Create<IntResource>();
        coins.SetValue(value);
        var (_, label) = Bind<IntResourceRichText, RichTextLabel>(coins, ("m_Format", format));
        Assert.Equal(expected, label.Text);
    }
}
