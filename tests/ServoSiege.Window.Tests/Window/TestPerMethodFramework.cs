using Xunit.Abstractions;
using Xunit.Sdk;

namespace ServoSiege.Tests.Window;

/// <summary>
/// xUnit's own framework, except that every test method is a test collection of its own, so the
/// window tests run side by side down to the single test (xUnit alone goes no finer than a
/// class). The class fixtures are made per collection, so each test gets a display of its own
/// (<see cref="DisplayFixture"/>, a class fixture of every window test class).
/// </summary>
public sealed class TestPerMethodFramework(IMessageSink diagnosticMessageSink) : XunitTestFramework(diagnosticMessageSink)
{
    public const string TypeName = "ServoSiege.Tests.Window.TestPerMethodFramework";
    public const string AssemblyName = "ServoSiege.Window.Tests";

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Discoverer(IAssemblyInfo assemblyInfo, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkDiscoverer(assemblyInfo, sourceProvider, diagnosticMessageSink)
    {
        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus, ITestFrameworkDiscoveryOptions discoveryOptions)
        {
            foreach (IMethodInfo method in testClass.Class.GetMethods(true))
            {
                // A collection of its own, named after the method; no collection definition, since
                // runners tell collections apart by the definition's name.
                var collection = new TestCollection(testClass.TestCollection.TestAssembly, null,
                    "Test collection for " + testClass.Class.Name + "." + method.Name);
                var testMethod = new TestMethod(new TestClass(collection, testClass.Class), method);
                if (!FindTestsForMethod(testMethod, includeSourceInformation, messageBus, discoveryOptions))
                {
                    return false;
                }
            }
            return true;
        }

        // xUnit writes a plain fact in a short form that names only its class and finds the
        // class's collection again when it reads it back: the per-method collection must travel
        // whole to the run.
        public override string Serialize(ITestCase testCase) => SerializationHelper.Serialize(testCase);
    }

    /// <summary>
    /// Starts the tests marked <see cref="WindowFactAttribute.Long"/> first, then the others by
    /// name: the run ends when its last test does, so the long ones must not come last.
    /// </summary>
    public sealed class LongFirst : ITestCollectionOrderer
    {
        public const string TypeName = "ServoSiege.Tests.Window.TestPerMethodFramework+LongFirst";

        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
            testCollections.OrderBy(c => IsLong(c) ? 0 : 1).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

        private static bool IsLong(ITestCollection collection)
        {
            // The collection's name ends in "Class.Method" (see the discoverer above).
            string name = collection.DisplayName[(collection.DisplayName.LastIndexOf(' ') + 1)..];
            int dot = name.LastIndexOf('.');
            System.Reflection.MethodInfo? method = dot < 0 ? null
                : typeof(LongFirst).Assembly.GetType(name[..dot])?.GetMethod(name[(dot + 1)..]);
            return method?.GetCustomAttributes(typeof(WindowFactAttribute), false) is [WindowFactAttribute { Long: true }];
        }
    }
}
