[assembly: Xunit.TestFramework("Tests.Shared.TestRunFramework", "Game.Tests")]
