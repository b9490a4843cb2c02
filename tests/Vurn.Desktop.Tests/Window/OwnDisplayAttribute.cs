using System.Reflection;
using Xunit.Sdk;

namespace Vurn.Desktop.Tests.Window;

/// <summary>Gives every test a display of its own (started only if the test uses it) and stops it when the test ends, passed or failed.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class OwnDisplayAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => TestDisplay.Begin(methodUnderTest.DeclaringType?.Name + "." + methodUnderTest.Name, LastsAttribute.Of(methodUnderTest));

    public override void After(MethodInfo methodUnderTest) => TestDisplay.End();
}
