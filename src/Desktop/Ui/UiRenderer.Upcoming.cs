using CityDrive.Desktop.Host;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;

namespace CityDrive.Desktop.Ui;

public sealed partial class UiRenderer
{
    private readonly List<Image> _upcomingImages = new();
    private readonly List<Sprite> _upcomingSprites = new();
    private Scene? _upcomingScene;

    /// <summary>
    /// Rasterises the sprites of a scene a background load has built, one a frame (each is a few
    /// milliseconds of work) while the scene before it still shows, so its first frame finds them made.
    /// </summary>
    public void PrepareSprites(Scene? upcoming)
    {
        if (_disposed || upcoming is null) return;
        if (!ReferenceEquals(upcoming, _upcomingScene))
        {
            _upcomingScene = upcoming;
            _upcomingSprites.Clear();
            _upcomingImages.Clear();
            WillBeActive.Collect(upcoming, _upcomingImages);
            foreach (var image in _upcomingImages)
                if (image.Sprite is { } sprite && !_sprites.Has(sprite) && !_upcomingSprites.Contains(sprite)) _upcomingSprites.Add(sprite);
            _upcomingImages.Clear();
            return;
        }
        if (_upcomingSprites.Count == 0) return;
        _sprites.Get(_upcomingSprites[^1]);
        _upcomingSprites.RemoveAt(_upcomingSprites.Count - 1);
    }
}
