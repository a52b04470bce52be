using System.Diagnostics.CodeAnalysis;

// The fixtures hand out the scene their host opened; tests reach it through the fixture they hold.
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Harrowdale.Game.Tests.Level.GamePlayFixture.Ui", Justification = "The fixture's scene")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Harrowdale.Game.Tests.Level.GamePlayFixture.Refs", Justification = "The fixture's scene")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Harrowdale.Game.Tests.Menus.MenuFixture.Refs", Justification = "The fixture's scene")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Harrowdale.Game.Tests.Menus.MenuFixture.OpenedUrls", Justification = "The fixture's host's URL opener")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Harrowdale.Game.Tests.Shell.SplashFixture.Splash", Justification = "The fixture's scene")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Harrowdale.Game.Tests.Shell.SplashFixture.Scene", Justification = "The fixture's scene")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Harrowdale.Game.Tests.Shell.SplashFixture.PrivacyPanel", Justification = "The fixture's scene")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Harrowdale.Game.Tests.Shell.SplashFixture.PanelAnimator", Justification = "The fixture's scene")]
