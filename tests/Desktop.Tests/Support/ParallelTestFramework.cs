using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: Xunit.TestFramework("Sundown.Desktop.Tests.Support.ParallelTestFramework", "Sundown.Desktop.Tests")]

// Tests wait for a display or a wall-clock turn on their own runner thread: enough threads that
// the waiting ones never keep the others from starting.
[assembly: Xunit.CollectionBehavior(MaxParallelThreads = 64)]

namespace Sundown.Desktop.Tests.Support;

/// <summary>
/// Each test of the class (a theory with all its rows) is a test collection of its own, so the
/// runner runs it beside the others instead of after the one before it in the same class. For
/// classes whose tests each start their own game, display and folders; a class fixture is then
/// made once per test.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class TestsInParallelAttribute : Attribute
{
}

/// <summary>The runner's own framework, except that it honours <see cref="TestsInParallelAttribute"/>.</summary>
public sealed class ParallelTestFramework(IMessageSink diagnosticMessageSink) : XunitTestFramework(diagnosticMessageSink)
{
    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        // A run of the whole assembly discovers again through this.
        protected override ITestFrameworkDiscoverer CreateDiscoverer() => new Discoverer(AssemblyInfo, SourceInformationProvider, DiagnosticMessageSink);
    }

    private sealed class Discoverer(IAssemblyInfo assemblyInfo, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkDiscoverer(assemblyInfo, sourceProvider, diagnosticMessageSink)
    {
        /// <summary>
        /// Whole, collection included: the short form the runner's own discoverer writes for a
        /// fact is read back into the class's one collection.
        /// </summary>
        public override string Serialize(ITestCase testCase) =>
            testCase.TestMethod.TestClass.Class.GetCustomAttributes(typeof(TestsInParallelAttribute)).Any()
                ? SerializationHelper.Serialize(testCase)
                : base.Serialize(testCase);

        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus, ITestFrameworkDiscoveryOptions discoveryOptions)
        {
            if (!testClass.Class.GetCustomAttributes(typeof(TestsInParallelAttribute)).Any())
            {
                return base.FindTestsForType(testClass, includeSourceInformation, messageBus, discoveryOptions);
            }

            foreach (var method in testClass.Class.GetMethods(true))
            {
                // The same name gives the same collection in every discovery, so a test keeps its id.
                var name = $"{testClass.Class.Name}.{method.Name}";
                var id = new Guid(SHA256.HashData(Encoding.UTF8.GetBytes(name)).AsSpan(0, 16));
                var collection = new TestCollection(testClass.TestCollection.TestAssembly, null, name, id);
                if (!FindTestsForMethod(new TestMethod(new TestClass(collection, testClass.Class), method), includeSourceInformation, messageBus, discoveryOptions))
                {
                    return false;
                }
            }

            return true;
        }
    }
}
