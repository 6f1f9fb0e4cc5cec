global using System.Numerics;
global using KVLib;
global using Rivizeze.Engine;
