/*
 * Reports store tests as skipped in a class marked as needing PostgreSQL when the cluster is
 * missing. xUnit finds the discoverer through the attribute on the test method and calls Discover;
 * both discoverers ask StoreSkip for a reason, then return one skipped case or fall back to
 * xUnit's own discovery. The attributes name the discoverers in strings, so renaming a type, its
 * namespace or the assembly means changing those strings too.
 */
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Sundown.RatingServer.Tests.Support;

/// <summary>On a test class: its tests need the throwaway PostgreSQL cluster.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class NeedsPostgresAttribute : Attribute
{
}

/// <summary>A fact of the shared store tests: reported skipped, with the reason, in a class whose database this machine cannot run.</summary>
[XunitTestCaseDiscoverer("Sundown.RatingServer.Tests.Support.StoreFactDiscoverer", "Sundown.RatingServer.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreFactAttribute : FactAttribute
{
}

/// <inheritdoc cref="StoreFactAttribute"/>
[XunitTestCaseDiscoverer("Sundown.RatingServer.Tests.Support.StoreTheoryDiscoverer", "Sundown.RatingServer.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreTheoryAttribute : TheoryAttribute
{
}

public sealed class StoreFactDiscoverer(IMessageSink sink) : FactDiscoverer(sink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        StoreSkip.Reason(testMethod) is { } reason
            ? [StoreSkip.Case(DiagnosticMessageSink, discoveryOptions, testMethod, reason)]
            : base.Discover(discoveryOptions, testMethod, factAttribute);
}

public sealed class StoreTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    /// <summary>
    /// A skipped theory becomes a single case without arguments, because its data rows are not
    /// enumerated on this path.
    /// </summary>
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        StoreSkip.Reason(testMethod) is { } reason
            ? [StoreSkip.Case(DiagnosticMessageSink, discoveryOptions, testMethod, reason)]
            : base.Discover(discoveryOptions, testMethod, theoryAttribute);
}

internal static class StoreSkip
{
    /// <summary>
    /// Judges the class the test runs in, so a test inherited from a shared base is skipped only
    /// under marked classes. Null means discover as usual; without the mark,
    /// PostgresCluster.Missing is not read.
    /// </summary>
    public static string? Reason(ITestMethod method) =>
        method.TestClass.Class.GetCustomAttributes(typeof(NeedsPostgresAttribute)).Any() ? PostgresCluster.Missing : null;

    public static IXunitTestCase Case(IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod method, string reason) =>
        new XunitSkippedDataRowTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, reason);
}
