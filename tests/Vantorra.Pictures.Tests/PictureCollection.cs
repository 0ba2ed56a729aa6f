namespace Vantorra.Pictures.Tests;

/// <summary>The picture tests share the one game window of this process, and take turns at it.</summary>
[CollectionDefinition(Name)]
public sealed class PictureCollection : ICollectionFixture<GameWindow>
{
    public const string Name = "The game window of the picture tests";
}
