using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Text;
using Orvel.Engine.UI;
using Orvel.Framework.UI.Paging;
using Orvel.Framework.UI.ScrollManaging;

namespace Orvel.Framework.Tests.Ui;

/// <summary>The menu sample, loaded from the samples folder and played headless through the pointer and keys.</summary>
public sealed class MenuSampleTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private TestGame Start()
    {
        var game = new TestGame(new TestGameOptions
        {
            ContentDirectory = RepoPaths.SamplesContent,
            Assemblies = [typeof(PageManager).Assembly],
            DataDirectory = _data.Root,
            RethrowHookExceptions = true,
        });
        game.Start("MenuSample");
        game.Step(2);
        return game;
    }

    /// <summary>The component of this type on the object at "Parent/Name" (the sample repeats names such as "Buy" under each card).</summary>
    private static T At<T>(TestGame game, string path) where T : Component
    {
        var found = new List<T>();
        game.World.FindComponents(found, includeInactive: true);
        foreach (var component in found)
            if ($"{component.Transform.Parent?.Name}/{component.SceneObject.Name}" == path) return component;
        throw new InvalidOperationException($"No {typeof(T).Name} at '{path}'.");
    }

    private static string Text(TestGame game, string path) => At<Label>(game, path).Text;

    /// <summary>Lets every slide under way end.</summary>
    private static void Settle(TestGame game) => game.Step(30);

    /// <summary>Drags the pointer from <paramref name="from"/> by <paramref name="by"/> in ten steps, as a finger would.</summary>
    private static void Drag(TestGame game, Vector2 from, Vector2 by)
    {
        game.Host.ReleasePointer();
        game.Step();
        for (int i = 0; i <= 10; i++)
        {
            game.Host.PressPointer(from + by * (i / 10f));
            game.Step();
        }
        game.Host.ReleasePointer();
        game.Step();
    }

    [Fact]
    public void The_shop_sells_and_upgrades_refuses_what_the_coins_do_not_cover_and_a_second_run_sees_what_was_bought()
    {
        using (var game = Start())
        {
            Assert.Equal("<color=#FFD54A><b>12.5K</b></color> coins", Text(game, "Canvas/Coins"));
            Assert.Equal(Color32Of("#4F7FD9"), Color32Of(At<Image>(game, "Tabs/ItemsTab").Color));
            Assert.Equal(new Vector3(1.08f, 1.08f, 1f), At<Image>(game, "Tabs/ItemsTab").Transform.LocalScale);

            game.Tap(At<Button>(game, "SwordCard/Buy"));
            Assert.Equal("<color=#FFD54A><b>10K</b></color> coins", Text(game, "Canvas/Coins"));
            Assert.Equal("OWNED", Text(game, "Buy/Caption"));

            // Drag the cards left, but not all the way: the shield comes into focus, and once let go the
            // cards glide on until it stands in the middle of the view.
            var view = At<ScrollView>(game, "ItemsPage/Cards");
            var cards = Canvas.ScreenRectOf(view.Transform);
            var sections = game.Find<ScrollSectionDetector>();
            Drag(game, cards.Center, new Vector2(-cards.Width * 0.7f, 0f));
            Assert.Equal(new Vector2Int(1, 0), sections.PreviousIndex);
            Assert.InRange(view.HorizontalNormalizedPosition, 0.34f, 0.4f);
            Settle(game);
            Assert.Equal(0.5f, view.HorizontalNormalizedPosition);
            Assert.Equal(cards.Center.X, Canvas.ScreenRectOf(At<Image>(game, "Content/ShieldCard").Transform).Center.X, 1);
            // The bars behind slid left with the scroll, a fifth as far: up to 120 pixels for half the scroll,
            // less the first step of the drag, which the mover only remembers as its starting point.
            Assert.InRange(Canvas.ScreenRectOf(game.Find<Transform>("Backdrop")).Center.X, cards.Center.X - 120f, cards.Center.X - 100f);
            // Let go short of the next card, they glide back.
            Drag(game, cards.Center, new Vector2(-cards.Width * 0.2f, 0f));
            Settle(game);
            Assert.Equal(0.5f, view.HorizontalNormalizedPosition);
            Assert.Equal(Vector3.One, At<Image>(game, "Content/ShieldCard").Transform.LocalScale);
            Assert.Equal(new Vector3(0.85f, 0.85f, 1f), At<Image>(game, "Content/SwordCard").Transform.LocalScale);
            game.Tap(At<Button>(game, "ShieldCard/Buy"));
            Assert.Equal("<color=#FFD54A><b>2,000</b></color> coins", Text(game, "Canvas/Coins"));

            // The dragon asks first, then is refused: the coins do not cover it.
            Drag(game, cards.Center, new Vector2(-cards.Width, 0f));
            Assert.Equal(new Vector2Int(2, 0), sections.PreviousIndex);
            game.Tap(At<Button>(game, "DragonCard/Buy"));
            var confirm = game.Find<ModalPage>("ConfirmPage");
            Assert.Same(confirm, PageManager.ShownModal);
            Settle(game);
            game.TapKey(Key.Escape); // over the modal the back key does nothing
            Assert.Same(confirm, PageManager.ShownModal);
            Assert.Equal("MenuSample", game.World.ActiveScene.Name);
            game.Tap(At<Button>(game, "Panel/Yes"));
            Assert.Equal("Not enough coins: 148K more needed", Text(game, "Canvas/Message"));
            Settle(game);
            Assert.Null(PageManager.ShownModal);
            Assert.Equal("<color=#FFD54A><b>2,000</b></color> coins", Text(game, "Canvas/Coins"));

            // The Upgrades tab: the sword goes up a level, and the next upgrade is refused.
            game.Tap(At<Button>(game, "Tabs/UpgradesTab"));
            Settle(game);
            Settle(game);
            Assert.Equal(Color32Of("#4F7FD9"), Color32Of(At<Image>(game, "Tabs/UpgradesTab").Color));
            Assert.Equal(Color32Of("#2A2A4A"), Color32Of(At<Image>(game, "Tabs/ItemsTab").Color));
            Assert.Equal("UPGRADE 1,000", Text(game, "Upgrade/Caption"));
            game.Tap(At<Button>(game, "SwordRow/Upgrade"));
            Assert.Equal("LEVEL 2", Text(game, "SwordRow/Level"));
            Assert.Equal("<color=#FFD54A><b>1,000</b></color> coins", Text(game, "Canvas/Coins"));
            game.Tap(At<Button>(game, "SwordRow/Upgrade"));
            Assert.Equal("Not enough coins: 500 more needed", Text(game, "Canvas/Message"));
            Assert.Equal("LEVEL 2", Text(game, "SwordRow/Level"));

            // The back key goes back to the items, and its tab is selected again.
            game.TapKey(Key.Escape);
            Settle(game);
            Settle(game);
            Assert.Equal("ItemsPage", game.Find<PageManager>().CurrentPage!.Name);
            Assert.Equal(Color32Of("#4F7FD9"), Color32Of(At<Image>(game, "Tabs/ItemsTab").Color));
            Assert.Equal("", Text(game, "Canvas/Message")); // the refusal was the other page's

            // On the items, the back key leaves the sample for the list of samples.
            game.TapKey(Key.Escape);
            game.Step(2);
            Assert.Equal("SamplesBrowser", game.World.ActiveScene.Name);
        }

        using var again = Start();
        Assert.Equal("<color=#FFD54A><b>1,000</b></color> coins", Text(again, "Canvas/Coins"));
        Assert.Equal("LEVEL 2", Text(again, "SwordRow/Level"));
        Assert.Equal("OWNED", At<Label>(again, "Buy/Caption").Text);
        var buyCaptions = new List<Label>();
        again.World.FindComponents(buyCaptions, includeInactive: true);
        Assert.Equal(["OWNED", "OWNED", "BUY 150K"], buyCaptions.Where(l => l.Transform.Parent!.Name == "Buy").Select(l => l.Text));
    }

    [Fact]
    public void Persian_typed_into_the_field_is_shown_joined_beside_it()
    {
        using var game = Start();
        game.Tap(At<Button>(game, "Tabs/AboutTab"));
        Settle(game);
        Settle(game);
        Assert.Equal("12.5K", game.Find<Label>("Plain coins").Text); // the coin resource as plain text
        var field = game.Find<InputField>("Field");
        var shaped = At<Label>(game, "Shaped/Text");
        Assert.Equal(PersianShaper.Shape(field.Text), shaped.Text);

        game.Tap(field);
        Assert.True(field.IsFocused);
        for (int i = 0; i < 40 && field.Text.Length > 0; i++) game.TapKey(Key.Backspace); // one character a frame
        game.Input.Type("\u06A9\u062A\u0627\u0628 \u06F4\u06F5");
        game.Step();
        Assert.Equal("\u06A9\u062A\u0627\u0628 \u06F4\u06F5", field.Text);
        Assert.Equal("\u06F4\u06F5 \uFE8F\uFE8E\uFE98\uFB90", shaped.Text);
    }

    private static Color32 Color32Of(string hex) => Color32Of(Color.FromBytes(
        Convert.ToByte(hex[1..3], 16), Convert.ToByte(hex[3..5], 16), Convert.ToByte(hex[5..7], 16), 255));

    private static Color32 Color32Of(Color color) => new((byte)MathF.Round(color.R * 255f), (byte)MathF.Round(color.G * 255f), (byte)MathF.Round(color.B * 255f));
}
