using System.Numerics;
using Vantrix.Flow;

namespace Vantrix.Tests.Flow;

public sealed class MathAssistantTests
{
    [Theory]
    [InlineData(1, 0, 0, 1, 90)]        // counter-clockwise quarter turn
    [InlineData(0, 1, 1, 0, -90)]       // clockwise quarter turn
    [InlineData(1, 0, 1, 1, 45)]
    [InlineData(1, 1, 1, 0, -45)]
    [InlineData(2, 0, 0.5f, 0, 0)]      // lengths do not matter
    [InlineData(1, 0, -3, 0, 180)]      // opposite: cross product 0 stays positive
    [InlineData(0, -1, 0, 1, 180)]
    [InlineData(-1, -1, 1, -1, 90)]
    [InlineData(0, 0, 1, 0, 0)]         // a zero vector gives 0
    [InlineData(1, 0, 0, 0, 0)]
    [InlineData(1e-30f, 0, 1e-30f, 1e-30f, 45)] // tiny but not zero
    [InlineData(3e38f, 0, -3e38f, 3e38f, 135)] // huge, no overflow
    public void AngleWithSign(float fx, float fy, float tx, float ty, float expected)
    {
        Assert.Equal(expected, MathAssistant.AngleWithSign(new Vector2(fx, fy), new Vector2(tx, ty)), 3);
    }
}
