using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.UI.Paging;

namespace Orvel.Framework.Tests.Ui;

/// <summary>
/// A canvas with a page manager, pages Main and Settings (Settings goes back to Main) and a modal, each
/// page's four switch events written to <see cref="Events"/> as "Page.InStart" and so on. Slides last
/// half a second (30 frames).
/// </summary>
internal sealed class PageRig : IDisposable
{
    public const float Duration = 0.5f;

    public readonly TestWorld Test = new(rethrowHookExceptions: true);
    public readonly List<string> Events = [];
    public readonly PageManager Manager;
    public readonly Page Main, Settings;
    public readonly ModalPage Modal;
    public readonly RectangleTransform Pages, Modals;

    public PageRig(PageTrackingMode mode = PageTrackingMode.AllSwitchings, bool switchOnStart = true)
    {
        var canvas = new SceneObject("Canvas", null, rectangle: true);
        canvas.AddComponent<Canvas>();
        Pages = (RectangleTransform)new SceneObject("Pages", canvas.Transform, rectangle: true).Transform;
        Modals = (RectangleTransform)new SceneObject("Modals", canvas.Transform, rectangle: true).Transform;
        var managerObject = Inactive("Manager", canvas.Transform);
        Manager = managerObject.AddComponent<PageManager>()
            .Set("m_PagesParent", Pages).Set("m_ModalPagesParent", Modals)
            .Set("m_SwitchOnStart", switchOnStart).Set("m_InstantStartPage", true).Set("m_TrackingMode", mode);
        Main = MakePage<Page>("Main", canvas.Transform, page => page.Set("m_Manager", Manager));
        Settings = MakePage<Page>("Settings", canvas.Transform, page => page.Set("m_Manager", Manager).Set("m_PreviousPage", Main));
        Modal = MakePage<ModalPage>("Modal", canvas.Transform, _ => { });
        Manager.m_StartPage = Main;
        managerObject.SetActive(true);
    }

    public World World => Test.World;

    public static SceneObject Inactive(string name, Transform? parent)
    {
        var obj = new SceneObject(name, parent, rectangle: true);
        obj.SetActive(false);
        return obj;
    }

    public T MakePage<T>(string name, Transform parent, Action<T> setup) where T : BasePage, new()
    {
        var obj = Inactive(name, parent);
        var page = obj.AddComponent<T>()
            .Set("m_SwitchInStartPosition", new Vector2(800f, 0f)).Set("m_SwitchOutEndPosition", new Vector2(-800f, 0f));
        page.switchInDuration = Duration;
        page.switchOutDuration = Duration;
        setup(page);
        Record(page, name);
        obj.SetActive(true);
        return page;
    }

    public void Record(IPage page, string name)
    {
        page.OnSwitchInStart.AddListener(() => Events.Add($"{name}.InStart"));
        page.OnSwitchInEnd.AddListener(() => Events.Add($"{name}.InEnd"));
        page.OnSwitchOutStart.AddListener(() => Events.Add($"{name}.OutStart"));
        page.OnSwitchOutEnd.AddListener(() => Events.Add($"{name}.OutEnd"));
    }

    /// <summary>The events recorded since the last call, then forgets them.</summary>
    public string Take()
    {
        var text = string.Join(" ", Events);
        Events.Clear();
        return text;
    }

    /// <summary>The tracked pages from the bottom of the stack to its top.</summary>
    public string Stack() => string.Join(" ", Manager.TrackedPages.Reverse().Select(p => p.Name));

    public void Frames(int count) => World.Run(count);

    /// <summary>Lets every slide under way end: a little more than one slide.</summary>
    public void Settle() => Frames((int)(Duration * 60f) + 3);

    public void Dispose() => Test.Dispose();
}
