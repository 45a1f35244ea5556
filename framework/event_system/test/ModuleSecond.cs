using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework.GenericEventSystem.Test;

/// <summary>The sample action owner: four actions that log what they receive, and show the last few calls on a label when one is given.</summary>
public class ModuleSecond : Behaviour, IMultipleEventHandler
{
    private const int ShownCalls = 4;

    [Authored] private Label? m_Output = null;

    private readonly OnDestroyCallbacks m_OnDestroy = new();
    private readonly Queue<string> m_Shown = new();

    public void AddActions(ActionList list)
    {
        list.Add(new CustomAction(NoArgAction));
        list.Add(new CustomAction<int, float>(IntFloatAction));
        list.Add(new CustomAction<SampleBase>(SampleBaseAction));
        list.Add(new CustomAction<SampleDerived>(SampleDerivedAction));
    }

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);

    public void NoArgAction() => Report("NoArg Action called");

    public void IntFloatAction(int intValue, float floatValue) =>
        Report(string.Format(CultureInfo.InvariantCulture, "IntFloat Action called, int value: {0}, float value: {1}", intValue, floatValue));

    public void SampleBaseAction(SampleBase sample) => Report("SampleBase Action called, ToString: " + sample);

    public void SampleDerivedAction(SampleDerived sample) => Report("SampleDerived Action called, ToString: " + sample);

    private void Report(string message)
    {
        Log.Info(message, this);
        if (m_Output.IsMissing()) return;
        if (m_Shown.Count == ShownCalls) m_Shown.Dequeue();
        m_Shown.Enqueue(message);
        m_Output!.Text = string.Join('\n', m_Shown);
    }

    protected override void WhenDestroyed() => m_OnDestroy.Invoke(this);
}
