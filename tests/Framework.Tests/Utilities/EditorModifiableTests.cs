using Orvel.Engine;
using Orvel.Framework.Attributes;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.SceneLoading;

namespace Orvel.Framework.Tests.Utilities;

public sealed class EditorModifiableTests
{
    private class StandInPage : Behaviour
    {
        [EditorModifiable("DistictiveID")] private string m_DistinctiveID = "";

        public string Id => m_DistinctiveID;
    }

    private sealed class DerivedPage : StandInPage;

    [Fact]
    public void A_field_is_found_by_its_number_or_its_name_also_when_a_base_class_declares_it_privately()
    {
        Assert.Equal(("m_Action", "m_Event", "m_ActionIndex", "m_EventIndex"), (
            EditorModifiableAttribute.GetPropertyName<RegisterData>(RegisterData.ActionId),
            EditorModifiableAttribute.GetPropertyName<RegisterData>(RegisterData.EventId),
            EditorModifiableAttribute.GetPropertyName<RegisterData>(RegisterData.ActionIndexId),
            EditorModifiableAttribute.GetPropertyName<RegisterData>(RegisterData.EventIndexId)));
        Assert.Equal("m_BuildIndex", EditorModifiableAttribute.GetPropertyName<SceneReference>(SceneReference.BuildIndexId));
        Assert.Equal("m_Registers", EditorModifiableAttribute.GetPropertyName<AwakeeEventRegisteror>(EventRegisteror.RegistersId));
        Assert.Equal("m_DistinctiveID", EditorModifiableAttribute.GetPropertyName<DerivedPage>("DistictiveID"));
    }

    [Fact]
    public void An_id_or_name_that_no_field_carries_gives_null()
    {
        Assert.Null(EditorModifiableAttribute.GetPropertyName<RegisterData>(7));
        Assert.Null(EditorModifiableAttribute.GetPropertyName<SceneReference>("Nothing"));
        Assert.Null(EditorModifiableAttribute.GetPropertyName<StandInPage>(1));
    }
}
