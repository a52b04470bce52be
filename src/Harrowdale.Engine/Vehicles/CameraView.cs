namespace Harrowdale.Engine.Vehicles;

/// <summary>The follow camera's views, in the order the view switch cycles them.</summary>
public enum CameraView
{
    Chase,
    Far,
    Cab,
}
