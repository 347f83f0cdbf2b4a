namespace Tarmac.Game.Garage;

/// <summary>
/// Draws the garage's car pictures once the scene is live: each catalog car's picture sprite (already on the car
/// buttons and reward panels) gets the texture its model is photographed into. Headless there is nothing to draw.
/// </summary>
public sealed class MenuSceneCarPictures : Component
{
    /// <summary>The scene's car catalog; each car's picture sprite is filled in.</summary>
    public List<Cars> cars = new();

    protected override void OnFirstRun()
    {
        if (Host.Application.IsHeadless)
            return;
        foreach (var car in cars)
        {
            if (car.playerCar == null || car.CarImage == null)
                continue;
            var picture = CarPicture.Render(Host, car.playerCar, MenuScene.CarPictureWidth, MenuScene.CarPictureHeight);
            car.CarImage.Texture = picture.Texture;
        }
    }
}
