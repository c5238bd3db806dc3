global using Object = Ironlap.Engine.Core.EngineObject;
