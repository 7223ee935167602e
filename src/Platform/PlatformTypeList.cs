using GameLib.Core.Reflection;

// the platform's types are never looked up by reflection
[assembly: TypeList(typeof(NoTypeList))]
