// Classes share the game's static singletons unless they are marked [Parallel]; see Running/GatedTestFramework.
[assembly: TestFramework("Brellow.Tests.Running.GatedTestFramework", "Brellow.Tests")]
[assembly: CollectionBehavior("Brellow.Tests.Running.TestCollections", "Brellow.Tests")]
