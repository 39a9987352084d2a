global using Xunit;
global using static Menagerie.Window.Tests.ShotChecks;
