/*
 * Decides, while xUnit discovers tests, whether a shared test runs or is reported as skipped. Each
 * attribute names its discoverer, which asks BackendSkip first. A skipped case from there replaces
 * the test; null hands over to xUnit's normal discovery.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Zestrel.Server.Tests.Support;

// Tests of the shared suites use these in place of [Fact] and [Theory]: in a class marked
// [UsesPostgres] they are reported as skipped when ZESTREL_SKIP_POSTGRES=1, and run otherwise.

[XunitTestCaseDiscoverer("Zestrel.Server.Tests.Support.BackendFactDiscoverer", "Zestrel.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class BackendFactAttribute : FactAttribute;

/// <summary>
/// The discoverer is named by strings, its full type name and its assembly, so the compiler won't
/// notice if a rename leaves them behind.
/// </summary>
[XunitTestCaseDiscoverer("Zestrel.Server.Tests.Support.BackendTheoryDiscoverer", "Zestrel.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class BackendTheoryAttribute : TheoryAttribute;

public sealed class BackendFactDiscoverer(IMessageSink diagnosticMessageSink) : FactDiscoverer(diagnosticMessageSink)
{
    public override IEnumerable<IXunitTestCase> Discover(
        ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        BackendSkip.Skipped(DiagnosticMessageSink, discoveryOptions, testMethod)
        ?? base.Discover(discoveryOptions, testMethod, factAttribute);
}

public sealed class BackendTheoryDiscoverer(IMessageSink diagnosticMessageSink) : TheoryDiscoverer(diagnosticMessageSink)
{
    /// <summary>
    /// A skipped theory is reported as one case, not one for each data row, because the base
    /// discovery that reads the rows is not reached.
    /// </summary>
    public override IEnumerable<IXunitTestCase> Discover(
        ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        BackendSkip.Skipped(DiagnosticMessageSink, discoveryOptions, testMethod)
        ?? base.Discover(discoveryOptions, testMethod, theoryAttribute);
}

internal static class BackendSkip
{
    public static IEnumerable<IXunitTestCase>? Skipped(
        IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod testMethod)
    {
        // TestClass is the concrete class being run, so the marker is found on the sealed subclass
        // even though the test method is declared in its abstract base.
        var postgres = testMethod.TestClass.Class
            .GetCustomAttributes(typeof(UsesPostgresAttribute).AssemblyQualifiedName).Any();
        if (!postgres || !PostgresSettings.Skipped)
        {
            // Must be null, not an empty list: the callers' ?? would accept an empty list, and the
            // test would vanish from the report.
            return null;
        }
        return
        [
            new XunitSkippedDataRowTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(),
                testMethod, $"{PostgresSettings.SkipVariable}=1"),
        ];
    }
}
