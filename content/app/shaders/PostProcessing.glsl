uniform sampler2D _MainTex;
uniform vec4 _Settings; // exposure, contrast, saturation, vignette

void main()
{
    vec4 source = texture(_MainTex, vUv);
    vec3 colour = (source.rgb * _Settings.x - 0.3) * _Settings.y + 0.3;
    colour = mix(vec3(dot(colour, vec3(0.3, 0.59, 0.11))), colour, _Settings.z);
    fragColour = vec4(colour * (1.0 - _Settings.w * 2.0 * dot(vUv - 0.5, vUv - 0.5)), source.a);
}
