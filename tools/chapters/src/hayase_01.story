# Hayase, chapter 1: The Lifeguard Tower
*hayase_01
> Bg seaside_road - - - - 1.5
> Bgm daily - - - - 2
-: The bus to the beach ran once an hour and took the long way round, past the autumn-coloured trees that Kaede kept all year on the hill road. | 浜へ行くバスは一時間に一本。丘の道をぐるりと遠回りして、一年じゅう色づいている楓並木のそばを通る。
-: I was delivering sunflowers to the lifeguard station. Hayase had ordered them "for morale", which I suspected meant "for an excuse". | 私はライフガードの詰所にひまわりを届けに行くところだった。早瀬くんの注文理由は「士気のため」。たぶん「口実のため」の言い換えだと思う。
> Bg beach - - - - 1.5
> Se waves
-: I heard the whistle before I saw the tower. Three short blasts, then nothing but the sea. | 監視塔が見える前に、笛の音が聞こえた。短く三回。そのあとは、海の音だけ。
-: Hayase was already in the water, swimming hard toward a small shape beyond the second line of waves. | 早瀬くんはもう海の中にいた。二列目の波の向こうの小さな影へ、全力で泳いでいく。
> Wait 1.0
> Se waves
-: It felt like a very long minute. Then he was walking out of the surf with a boy of about eight over his shoulder, both of them coughing, one of them crying. | とても長い一分に感じた。やがて彼は、八歳くらいの男の子を肩に担いで、波の中から歩いて出てきた。二人とも咳き込んで、一人は泣いていた。
> Character hayase grin center - - 0.4
hayase: He's fine! Swallowed half the bay, but he's fine. His mum's coming. ...Oh. Hi. You brought the sunflowers. | 大丈夫！湾の半分くらい飲んだけど、大丈夫。お母さんもすぐ来る。……あ。やあ。ひまわり、持ってきてくれたんだ。 | hayase/hayase_01_001
-: He was grinning. He was also shaking, and trying very hard to make it look like the cold. | 彼は笑っていた。そして震えていた。寒さのせいに見せようと、必死に。
> Character hayase normal center
hayase: Can I ask you something weird? My shift ends at six. Could you... stay at the tower until then? You don't have to talk. Just be somewhere I can see. | 変なこと頼んでいい？ シフト、六時までなんだ。それまで、監視塔にいてくれないかな。話さなくていいから。俺から見えるところに、いてくれるだけで。 | hayase/hayase_01_002
hayase: Sometimes after a rescue my hands keep going. It's stupid. | 救助のあと、ときどき手が止まらなくなるんだ。かっこ悪いよね。
-: What do I do? | どうしよう？
? sit_with_him | Sit beside him on the tower steps. | 監視塔の階段で、彼の隣に座る
? scold_him | "You dived in without a rope. Of course your hands are shaking." | 「ロープもつけずに飛び込むから、手が震えるんだよ」
? bring_drink | Bring him a hot drink from the kiosk. | 売店で温かい飲み物を買ってくる
*sit_with_him
> SendMessage Choice 1 1
> Character hayase normal center
-: The steps were warm from the sun. I put the sunflowers between us like a small, bright wall, and then moved them, because a wall was the wrong idea. | 階段は日差しで温まっていた。ひまわりを二人の間に、小さくて明るい壁みたいに置いて――それから、どけた。壁なんて、間違ってる気がしたから。
> Character hayase grin center
hayase: ...Okay. Better. Way better. You're like a buoy. | ……うん。落ち着いた。すごく。君ってブイみたいだね。
{player_name}: Is that a compliment? | それ、褒めてる？
hayase: It's the best thing I know! You hold on to it and you don't go under. | 俺が知ってる一番いいものだよ！つかまってれば、沈まないんだ。
> Jump sunset
*scold_him
> SendMessage Choice 1 2
> Character hayase surprised center
hayase: Hey! There wasn't time for a rope! ...Okay, there was time for a rope. | ちょっと！ロープつける時間なんてなかったって！……いや、あったかも。
> Character hayase grin center
hayase: Nobody ever tells me off. They just clap. You're kind of scary. I like it. | 誰も俺を叱らないんだよ。みんな拍手するだけで。君、ちょっと怖いね。でも、好きだな、そういうの。
> Jump sunset
*bring_drink
> SendMessage Choice 1 3
> Character hayase normal center
-: The kiosk only had corn soup in a can. He held it in both hands and stared at it as if it were the most sensible thing anyone had ever done for him. | 売店にあったのは缶のコーンスープだけだった。彼はそれを両手で包んで、人にしてもらった一番まともなことみたいに見つめていた。
*sunset
> CharacterOff - - - - - 0.5
> Bgm tender - - - - 2
> BgEvent ev_hayase - - - - 1.5
-: Six o'clock came with the sun going down behind the lighthouse. He blew the whistle once, softly, to close the beach, and laughed at himself. | 六時、灯台の向こうに日が沈んでいった。彼はそっと一度だけ笛を吹いて浜を閉め、自分で笑った。
hayase: See? Hands are fine. Totally fine. It's the rest of me that's weird now. | ほら、手はもう平気。全然平気。今おかしいのは、手以外の全部。 | hayase/hayase_01_003
-: The sunflowers went back to the station with him, for morale. I was fairly sure now what that meant. | ひまわりは「士気のため」に、彼と一緒に詰所へ帰っていった。その意味が、今はなんとなくわかる気がした。
> StopBgm - - - - - 3
> EndScenario
