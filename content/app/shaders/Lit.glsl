uniform vec4 _Color = vec4(1.0);
uniform sampler2D _MainTex;
uniform vec4 _Tiling = vec4(1.0, 1.0, 0.0, 0.0);
uniform float _Gloss = 0.35;
uniform float _Metallic = 0.0;
uniform vec4 _EmissionColor = vec4(1.0);
uniform float _Emission = 0.0;

void main()
{
    vec4 base = surface(_Color, _MainTex, _Tiling);
    fragColour = vec4(fogged(light(base.rgb, _Gloss, _Metallic) + _EmissionColor.rgb * _Emission), base.a);
}
