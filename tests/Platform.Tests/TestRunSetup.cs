[assembly: Xunit.TestFramework("Tests.Shared.TestRunFramework", "Platform.Tests")]
