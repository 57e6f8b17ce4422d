global using System.Numerics;
global using CityDrive.Engine.Core;
global using CityDrive.Engine.Platform;
global using CityDrive.Engine.Runtime;
global using CityDrive.Engine.Services;
