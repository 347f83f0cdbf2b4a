namespace Tarmac.Game.Garage;

/// <summary>
/// Draws the garage's car pictures once the scene is live: each catalog car's picture sprite (already on the car
/// buttons and reward panels) gets the texture its model is photographed into. The first frame is drawn without
/// them, so the garage answers at once; then one picture is taken a frame. Headless there is nothing to draw.
/// </summary>
public sealed class MenuSceneCarPictures : Component
{
    /// <summary>The scene's car catalog; each car's picture sprite is filled in.</summary>
    public List<Cars> cars = new();

    private bool _firstFrameDrawn;
    private int _next;

    /// <summary>True once every car that has a model and a picture sprite has its picture.</summary>
    public bool Done => _next >= cars.Count;

    protected override void OnFrame()
    {
        if (Host.Application.IsHeadless || Done)
            return;
        if (!_firstFrameDrawn)
        {
            _firstFrameDrawn = true;
            return;
        }
        while (_next < cars.Count)
        {
            var car = cars[_next++];
            if (car.playerCar == null || car.CarImage == null)
                continue;
            var picture = CarPicture.Render(Host, car.playerCar, MenuScene.CarPictureWidth, MenuScene.CarPictureHeight);
            car.CarImage.Texture = picture.Texture;
            return;
        }
    }
}
