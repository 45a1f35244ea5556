using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Test;

/// <summary>The sample action owner: four actions that log what they receive.</summary>
public class ModuleSecond : Behaviour, IMultipleEventHandler
{
    private readonly OnDestroyCallbacks m_OnDestroy = new();

    public void AddActions(ActionList list)
    {
        list.Add(new CustomAction(NoArgAction));
        list.Add(new CustomAction<int, float>(IntFloatAction));
        list.Add(new CustomAction<SampleBase>(SampleBaseAction));
        list.Add(new CustomAction<SampleDerived>(SampleDerivedAction));
    }

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);

    public void NoArgAction() => Log.Info("NoArg Action called", this);

    public void IntFloatAction(int intValue, float floatValue) =>
        Log.Info(string.Format("IntFloat Action called, int value: {0}, float value: {1}", intValue, floatValue), this);

    public void SampleBaseAction(SampleBase sample) => Log.Info("SampleBase Action called, ToString: " + sample, this);

    public void SampleDerivedAction(SampleDerived sample) => Log.Info("SampleDerived Action called, ToString: " + sample, this);

    protected override void WhenDestroyed() => m_OnDestroy.Invoke(this);
}
