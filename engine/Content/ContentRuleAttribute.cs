namespace Orvel.Engine;

/// <summary>Registers a <see cref="ContentRule"/> of this assembly, made once per check with its constructor without parameters.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class ContentRuleAttribute : Attribute
{
    public ContentRuleAttribute(Type ruleType)
    {
        if (!typeof(ContentRule).IsAssignableFrom(ruleType) || ruleType.IsAbstract)
            throw new ArgumentException($"{ruleType} is not a content rule that can be made.", nameof(ruleType));
        RuleType = ruleType;
    }

    public Type RuleType { get; }

    public ContentRule Make() => (ContentRule)Activator.CreateInstance(RuleType)!;
}
