# Tomoe, chapter 3: Storm Warning
*tomoe_03
> Bg office_night - - - - 1.5
> Bgm tense - - - - 2
> Se rain
-: The storm warning came at four. By eight the harbour lights were smeared across the windows and the radio on Tomoe's desk had not stopped talking. | 暴風警報が出たのは四時。八時には港の灯が窓ににじみ、巴の机の無線は一度も黙らなかった。
> Character tomoe normal center - - 0.4
tomoe: Eleven boats are still out. Nine have answered. The Kaede Maru and the Little Hana have not. | まだ十一隻が沖にいる。九隻は応答した。楓丸と、小花丸がまだだ。
-: I had come up with sandwiches nobody had asked for. He had eaten one without noticing, which I counted as a success. | 私は頼まれてもいないサンドイッチを持ってきていた。彼は気づかないうちにひとつ食べていた。私はそれを成功と数えた。
tomoe: The Little Hana. Your grandmother named it for the harbour master. A fishing boat named after a florist. He thought it was very funny. | 小花丸。花さんが港長のために名付けた船だ。花屋の名前の漁船。祖父は、それがとても可笑しいと言っていた。
> Se rain
> Character tomoe angry center
tomoe: If the new berths were built, the big tugs would be here tonight. They are in the city. Because I have not built them. | 新しい岸壁ができていれば、今夜ここには大型の曳船があった。今は都会の港だ。私が、まだ造っていないから。
-: The radio crackled. A voice, very far away, laughing with relief. The Kaede Maru, towing the Little Hana, both coming in. | 無線が鳴った。遠くの声が、安堵して笑っている。楓丸が小花丸を曳いて、二隻とも戻ってくる。
> Character tomoe normal center
-: Tomoe sat down for the first time in four hours and put his face in his hands, very briefly, as if it were a thing he had scheduled. | 巴は四時間ぶりに腰を下ろし、ほんの一瞬だけ両手で顔を覆った。それさえ予定に組み込んでいたかのように。
tomoe: Stay. Until the last boat is tied up. I do not want to be the only one in this room who knows how frightened I was. | いてくれ。最後の船が舫われるまで。この部屋で、私がどれほど怖かったかを知っているのが、私ひとりでいたくない。 | tomoe/tomoe_03_001
-: I stayed. The storm moved north. And somewhere between midnight and the last rope, I understood that I would have to tell him how I felt, soon, before he scheduled it for me. | 私は残った。嵐は北へ抜けた。真夜中と最後の舫い綱の間のどこかで、気持ちを伝えなければと思った。彼がその予定まで組んでしまう前に。
> StopBgm - - - - - 4
> EndScenario
