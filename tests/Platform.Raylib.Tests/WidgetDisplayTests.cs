using System.Numerics;

namespace Skeeter.Platform.Raylib.Tests;

[Collection(DisplayCollection.Name)]
public sealed class WidgetDisplayTests(DisplayFixture display)
{
    [DisplayFact]
    public void An_image_draws_its_sprite_texture_not_a_plain_white_quad()
    {
        using var world = TestWorld.Create();
        // Left half red, right half blue: a white quad or a wrongly mapped texture fails both checks.
        var texture = new Texture2D(8, 8, "halves");
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
                texture.SetPixel(x, y, x < 4 ? Color.Red : Color.Blue);
        }

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = world.CreateObject("Img");
        go.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
        go.AddComponent<Image>().Sprite = Sprite.FromTexture(texture);

        var shot = display.Render(world, "widget-sprite");

        var centre = new Vector3(DisplayFixture.Width / 2f, DisplayFixture.Height / 2f, 0f);
        var left = DisplayFixture.PixelAt(shot, centre - new Vector3(50, 0, 0));
        var right = DisplayFixture.PixelAt(shot, centre + new Vector3(50, 0, 0));
        Assert.True(left.R > 0.8f && left.B < 0.2f, $"left of the image should be red, was {left}");
        Assert.True(right.B > 0.8f && right.R < 0.2f, $"right of the image should be blue, was {right}");
    }
}
